using System.Numerics;
using Lunka.Game.Progress;
using Lunka.Game.Sound;

namespace Lunka.Game.Navigation;

/// <summary>
/// A level button of a sprite menu: it names its level's scene, shows the level's number, cup and
/// diamonds with sprite frames, and takes part in the focus system — the open level with the highest
/// number takes the first focus. A closed level shows its closed picture and can neither take the
/// focus nor start.
/// </summary>
public class buttonLevel : baseGamepad
{
    public const string NUMBER = "TMProNumber";
    public const string CUP = "Kubok";
    public const string DIAMOND = "Almaz";
    public const string CLOSED_FRAME = "slClosedBG";
    public const string CUP_FRAME = "slKubok";
    public const string DIAMOND_FRAME = "slAlmaz";

    /// <summary>The level's scene: "Scene" and its number.</summary>
    public string levelName = "";

    [NonSerialized] private int _number;
    [NonSerialized] private float _loadedAt;

    public int LevelNumber => _number;

    protected override void Awake()
    {
        myActive = true;
        buttonActive = true;
        _loadedAt = Time.Now;
    }

    protected override void Start()
    {
        // A name that is not a level's is a fault of the menu's content: the button stays closed.
        if (!LevelNumbers.TryParse(levelName, out _number))
        {
            Log.Error("The level button " + Name + " names no level: '" + levelName + "'.");
            myActive = false;
            return;
        }

        var open = PlayerProfile.IsLevelEnabled(_number);
        var sprite = GetComponent<ToolkitSprite>();
        if (open || sprite == null)
        {
            StartStep();
        }
        else
        {
            sprite.SpriteName = CLOSED_FRAME;
            myActive = false;
        }

        if (Transform.Find(NUMBER) is { } number)
        {
            if (myActive)
            {
                if (number.GameObject.GetComponent<TextMesh>() is { } text)
                {
                    text.Text = levelName.Replace(LevelNumbers.ScenePrefix, "", StringComparison.Ordinal);
                }
            }
            else
            {
                Destroy(number.GameObject);
            }
        }

        ShowCount(CUP, CUP_FRAME, PlayerProfile.GetCupCount(_number));
        ShowCount(DIAMOND, DIAMOND_FRAME, PlayerProfile.GetDiamondCount(_number));
    }

    protected override void Update()
    {
        if (!baseGamepadSingleton.UseJoystick)
        {
            return;
        }

        if (selected != this)
        {
            Transform.LocalScale = Vector3.One;
            return;
        }

        var s = 1f + 0.05f * MathF.Sin(4f * (Time.Now - _loadedAt));
        Transform.LocalScale = new Vector3(s, s, 1f);

        // A press that went down here: one still held from the scene before does not start a level.
        var input = EngineContext.Current.Input;
        if (buttonActive && (input.GetButtonDown(InputSettings.ButtonA) || input.GetButtonDown("BUTTON_START") || input.GetKeyDown(InputSettings.JoystickReturn)))
        {
            buttonActive = false;
            OnButtonPressed();
        }
        else
        {
            JoystickControl(10f);
        }
    }

    /// <summary>A click on the button's collider.</summary>
    public void OnMouseUpAsButton() => OnButtonPressed();

    public override void OnButtonPressed()
    {
        if (myActive)
        {
            SoundManager.PlayAudio("menu_click");
            SceneManager.LoadScene(levelName);
        }
    }

    /// <summary>This level's number less the focused level button's; 0 when the focus is on anything else.</summary>
    public override int MyCompare() => selected is buttonLevel focused ? _number - focused._number : 0;

    private void ShowCount(string child, string frame, int count)
    {
        if (Transform.Find(child) is not { } found)
        {
            return;
        }

        if (count == 0)
        {
            Destroy(found.GameObject);
        }
        else if (count <= 3 && found.GameObject.GetComponent<ToolkitSprite>() is { } sprite)
        {
            sprite.SpriteName = frame + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
