using System.Collections.Immutable;

namespace Lunka.Game.Navigation;

/// <summary>
/// Diagnostics: logs every key, gamepad button and mouse button pressed. The desktop's --log-keys
/// places it for the whole run, on an object of its name.
/// </summary>
public class GamepadButtonsChecker : Component
{
    public const string OBJECT_NAME = "GamepadButtonsChecker";
    public const string FLAG = "--log-keys";
    public const string SETTING = "log-keys";

    public const string Usage =
        """
          --log-keys          log every key, gamepad button and mouse button as it goes down
        """;

    /// <summary>Takes the flag off the command line into the host's settings.</summary>
    public static void TakeFlag(List<string> args, IDictionary<string, string> settings)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(settings);
        if (args.Remove(FLAG))
        {
            settings[SETTING] = "1";
        }
    }

    /// <summary>Places the logger for the rest of the run when the host was started with the flag.</summary>
    public static void PlaceIfAsked()
    {
        if (EngineContext.Current.Options.Settings.ContainsKey(SETTING) && GameObject.Find(OBJECT_NAME) == null)
        {
            var logger = new GameObject(OBJECT_NAME);
            logger.AddComponent<GamepadButtonsChecker>();
            DontDestroyOnLoad(logger);
        }
    }

    private static readonly ImmutableArray<(KeyCode Code, string Name)> Keys = [.. BuildKeys()];
    private static readonly ImmutableArray<(GamepadButton Button, string Name)> Buttons = [.. BuildButtons()];
    private static readonly ImmutableArray<string> MouseNames = ["Mouse0", "Mouse1", "Mouse2"];

    protected override void Update()
    {
        var input = EngineContext.Current.Input;
        foreach (var (code, name) in Keys)
        {
            if (Input.GetKeyDown(code))
            {
                Log.Error("KeyCode down: " + name);
            }
        }

        foreach (var (button, name) in Buttons)
        {
            if (input.GetGamepadButtonDown(button))
            {
                Log.Error("KeyCode down: " + name);
            }
        }

        for (var i = 0; i < MouseNames.Length; i++)
        {
            if (Input.GetMouseButtonDown(i))
            {
                Log.Error("KeyCode down: " + MouseNames[i]);
            }
        }
    }

    private static (KeyCode, string)[] BuildKeys()
    {
        // "Enter" is another name of Return: each key is listed once, under the name the game uses.
        var keys = new List<(KeyCode, string)>();
        foreach (var name in Enum.GetNames<KeyCode>())
        {
            if (name is not ("None" or "Enter"))
            {
                keys.Add((Enum.Parse<KeyCode>(name), name));
            }
        }

        return keys.ToArray();
    }

    private static (GamepadButton, string)[] BuildButtons()
    {
        var buttons = new List<(GamepadButton, string)>();
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            buttons.Add((button, "Gamepad" + button));
        }

        return buttons.ToArray();
    }
}
