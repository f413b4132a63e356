namespace Lunka.Game.Menus;

/// <summary>The row of page dots under the stage strip: the current page's hole has the ball in it.</summary>
public class pageController : Component
{
    public const string HOLE = "Hole";
    public const string BALL_IN_HOLE = "BallInHole";

    /// <summary>The object that carries the strip.</summary>
    public GameObject? slider;

    public GameObject? hole;

    public void SetActive(string a_name)
    {
        foreach (var dot in GetComponentsInChildren<ToolkitSprite>())
        {
            if (dot.IsActiveAndEnabled)
            {
                dot.SpriteName = dot.GameObject.Name == a_name ? BALL_IN_HOLE : HOLE;
            }
        }
    }
}
