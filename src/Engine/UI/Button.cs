namespace StackHop.Engine.UI;

/// <summary>A button: <see cref="OnClick"/> runs when a press and its release both land on it while it is
/// interactable. A press that slides off and is released elsewhere clicks nothing.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    internal override void Clicked()
    {
        World.Ui.OnButtonClicked(this);
        OnClick.Invoke(World.Log);
    }

    /// <summary>Runs the click as if the player had tapped the button (scripts and tests).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked();
    }

    // a copy gets no handlers of its template's: they belong to the template's owner
    protected internal override void OnCloned() => OnClick = new UiEvent();
}
