namespace Lunka.Game.Menus;

/// <summary>A consent panel the game does not need: it removes itself as soon as it is made.</summary>
public class GDPR : Component
{
    protected override void Awake()
    {
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    public void OKClicked()
    {
    }

    public void CancelClicked()
    {
    }
}
