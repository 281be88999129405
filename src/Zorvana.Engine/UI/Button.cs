namespace Zorvana.Engine.UI;

/// <summary>A tap target that calls its OnClick handlers.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    internal override void Click() => OnClick.Invoke();
}
