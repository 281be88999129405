namespace Zorvana.Engine.Tests;

/// <summary>A script that writes its lifecycle calls, named after its node, to a shared log.</summary>
internal sealed class LifecycleRecorder : Script
{
    public List<string> Log { get; set; } = [];

    protected override void Awake() => Log.Add($"Awake {Node.Name}");

    protected override void OnEnable() => Log.Add($"OnEnable {Node.Name}");

    protected override void Start() => Log.Add($"Start {Node.Name}");

    protected override void Update() => Log.Add($"Update {Node.Name}");

    protected override void OnDisable() => Log.Add($"OnDisable {Node.Name}");

    protected override void OnDestroy() => Log.Add($"OnDestroy {Node.Name}");
}

/// <summary>A script with no behaviour of its own, to own routines and delayed calls in tests.</summary>
internal sealed class Host : Script
{
    public int Calls { get; private set; }

    public void Count() => Calls++;
}
