namespace Lunka.Game.Localization;

/// <summary>
/// Puts the phrase whose key is this object's name into the object's texts (a board text and a UI
/// text alike), once, when it starts. An object whose name is not a key shows its name.
/// </summary>
public class LocalizeString : Component
{
    protected override void Start()
    {
        LocalizationManager.GetInstance();
        var text = LocalizationManager.GetText(Name);

        var mesh = GetComponent<TextMesh>();
        if (mesh != null)
        {
            mesh.Text = text;
        }

        var label = GetComponent<UIText>();
        if (label != null)
        {
            label.Text = text;
        }
    }
}
