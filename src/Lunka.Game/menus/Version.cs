namespace Lunka.Game.Menus;

/// <summary>The hidden version label: shown only while left Control or Pause is held, or three fingers touch the screen.</summary>
public class Version : Component
{
    public UIText? textMesh;

    protected override void Awake()
    {
        if (textMesh == null)
        {
            return;
        }

        var engine = typeof(GameObject).Assembly.GetName();
        textMesh.Text = "Game version : " + EngineContext.Current.Device.ApplicationVersion + "\n"
            + engine.Name + " version : " + (engine.Version?.ToString(3) ?? "0.0.0");
        textMesh.Enabled = false;
    }

    protected override void Update()
    {
        if (textMesh != null)
        {
            textMesh.Enabled = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.Pause) || Input.TouchCount == 3;
        }
    }
}
