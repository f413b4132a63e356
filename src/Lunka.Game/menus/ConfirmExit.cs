namespace Lunka.Game.Menus;

/// <summary>The exit dialog ("ConfirmExit"): its exit button quits; its way back is the template's own.</summary>
public class ConfirmExit : Component
{
    public void OnExitButtonPressed() => EngineContext.Current.Device.Quit();
}
