namespace Zorvana.Engine;

/// <summary>The lifecycle methods the engine calls on a script.</summary>
internal enum LifecycleCall
{
    Awake,
    OnEnable,
    Start,
    Update,
    OnDisable,
    OnDestroy,
}
