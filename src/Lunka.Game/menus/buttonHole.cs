namespace Lunka.Game.Menus;

/// <summary>A page dot: pressed, the strip goes to the page of the dot's name and the dot takes the ball.</summary>
public class buttonHole : Component
{
    public void Click() => OnButtonPressed();

    public void OnButtonPressed()
    {
        var row = Transform.Parent;
        if (row == null)
        {
            return;
        }

        var strip = row.GameObject.GetComponent<pageController>()?.slider?.GetComponent<sliderSelectStage>();
        strip?.GameObject.SendMessage("SetPos", Name);
        row.GameObject.SendMessage("SetActive", Name);
    }
}
