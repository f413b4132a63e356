using System.Globalization;
using System.Numerics;
using Lunka.Game.Level.Tries;
using Lunka.Game.Navigation;
using Lunka.Game.Sound;

namespace Lunka.Game.Level.Launcher;

/// <summary>
/// The launcher's input, on its root object (tagged "Button" so popups can switch it off and on).
/// A finger on "RotateButton" turns the launcher, a finger on "StartButton" grabs the pouch and
/// the pull distance from <see cref="pivotPoint"/> picks the frame; releasing away from the pouch
/// fires a ball from <see cref="thePrefab"/> and takes a try. A gamepad turns, draws and fires too.
/// </summary>
public class TouchManager : Component
{
    public GameObject? thePrefab;
    public float power = 1500000f;
    public float targetAngle;
    public int start_fingerId = -1;
    public Vector3 finger_pos;
    public GameObject? pivotPoint;
    public GameObject? ballPoint;
    public bool firstRotate;
    public StarterMech? starterMechScript;
    public bool on_control;
    public bool myEnable = true;
    public int currentSpriteNum = LauncherFrames.Rest;
    public float rotateDelay = 0.4f;
    public float int_timer = 0.4f;
    public bool _joystickFirePressed;
    public float _gamepadPowerLastChangeTime;
    public const float _gamepadPowerDelay = 0.15f;
    public const float _smoothTime = 2f;
    public const float _rotationSpeed = 2f;
    public float _currentVelocity;
    public float _currentHorizontal;
    /// <summary>When the last ball was fired (real time); a new shot waits a second after it.</summary>
    public static float lastFireTime
    {
        get => Run.Value.lastFireTime;
        set => Run.Value.lastFireTime = value;
    }

    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    [NonSerialized] private readonly List<RaycastHit> _hits = [];
    [NonSerialized] private readonly List<SpriteRenderer> _tintBuffer = [];
    [NonSerialized] private PathRaycast? _pathRaycast;
    [NonSerialized] private bool _keyboardPlay;

    private sealed class RunState
    {
        public float lastFireTime;
    }

    protected override void Update()
    {
        on_control = false;
        var grabbed = false;
        var camera = Camera.Main;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (camera == null)
            {
                break;
            }

            var touch = touches[i];
            var ray = camera.ScreenPointToRay(touch.Position);
            var origin = new Vector3(ray.Origin.X, ray.Origin.Y, 100f);
            var direction = Vector3.Normalize(new Vector3(ray.Direction.X, ray.Direction.Y, -1f));
            Physics.RaycastNonAlloc(origin, direction, _hits, 1000f, Physics.AllLayers, hitTriggers: true);
            for (var h = 0; h < _hits.Count; h++)
            {
                var hitName = _hits[h].Collider?.GameObject.Name;
                if (hitName == "RotateButton" && myEnable)
                {
                    Aim(origin);
                    on_control = true;
                }

                if (hitName == "StartButton" && myEnable)
                {
                    start_fingerId = touch.FingerId;
                    switch (touch.Phase)
                    {
                        case TouchPhase.Began:
                            starterMechScript?.Lock(true);
                            break;
                        case TouchPhase.Ended or TouchPhase.Canceled:
                            // Letting go on the pouch itself is the way to put the shot back.
                            if (starterMechScript != null)
                            {
                                starterMechScript.Unlock();
                                starterMechScript.fSpeed = 1f;
                            }

                            start_fingerId = -1;
                            ShowRaycast(false);
                            break;
                        default:
                            ShowRaycast(true);
                            starterMechScript?.Lock(true);
                            break;
                    }

                    on_control = true;
                    grabbed = true;
                    firstRotate = true;
                    int_timer = rotateDelay;
                }
            }

            if (touch.FingerId == start_fingerId && myEnable)
            {
                finger_pos = new Vector3(touch.Position.X, touch.Position.Y, 0f);
                if (touch.Phase == TouchPhase.Ended)
                {
                    var n = RecalcStarterMech(finger_pos);
                    if (grabbed)
                    {
                        start_fingerId = -1;
                        starterMechScript?.Unlock();
                    }
                    else
                    {
                        Fire(n);
                    }

                    ShowRaycast(false);
                }
            }
        }

        if (on_control)
        {
            RecalcStarterMech(finger_pos);
        }
        else if (start_fingerId != -1)
        {
            // Pulling outside both areas: the aim is settling, so the line brightens.
            int_timer -= Time.DeltaTime;
            SetRaycastColorSafe(int_timer);
        }

        if (myEnable && (InputSettings.IsJoystickPresent() || KeyboardPlay(grabbed)))
        {
            JoystickControl();
        }
    }

    /// <summary>
    /// The keyboard works the launcher as a pad does, from the first launcher key the player presses
    /// until a finger or the mouse takes the pouch again; until then the launcher rests as it is.
    /// </summary>
    private bool KeyboardPlay(bool grabbed)
    {
        if (grabbed || start_fingerId >= 0)
        {
            _keyboardPlay = false;
        }
        else if (!_keyboardPlay)
        {
            _keyboardPlay = InputSettings.IsLauncherKeyHeld();
        }

        return _keyboardPlay;
    }

    /// <summary>Fades the aiming line in or out.</summary>
    public void ShowRaycast(bool a_value) => FindPathRaycast()?.MyEnabled(a_value);

    public void SetDisabled()
    {
        myEnable = false;
        start_fingerId = -1;
    }

    /// <summary>
    /// Listens again after a popup or the options window closes, unless the last try is spent: a
    /// launcher greyed out by its last shot stays out, or closing a window would give a free shot.
    /// </summary>
    public void SetEnabled()
    {
        var lives = GameObject.Find("Lives")?.GetComponent<Lives>();
        myEnable = lives == null || lives.IsLive();
    }

    /// <summary>The frame for a pull to the screen point <paramref name="end"/>; −1 while no finger holds the launcher.</summary>
    public int RecalcStarterMech(Vector3 end)
    {
        var camera = Camera.Main;
        var world = camera != null ? camera.ScreenToWorldPoint(end) : end;
        if (start_fingerId < 0)
        {
            return -1;
        }

        var pivot = pivotPoint != null ? pivotPoint.Transform.Position : Transform.Position;
        var dx = world.X - pivot.X;
        var dy = world.Y - pivot.Y;
        var d = MathF.Sqrt(dx * dx + dy * dy);

        // Ten units of pull per frame: 70 units or less is rest, past 250 is fully drawn.
        var n = LauncherFrames.ForPull(d);
        if (LauncherFrames.Fires(n) && n != currentSpriteNum)
        {
            PlaySpring(n);
        }

        currentSpriteNum = starterMechScript != null ? starterMechScript.SetSprite(n) : Math.Clamp(n, LauncherFrames.FullyDrawn, LauncherFrames.Rest);
        return currentSpriteNum;
    }

    public int RecalcStarterMechGamepad(int a_value)
    {
        var n = currentSpriteNum + a_value;
        if (a_value != 0 && LauncherFrames.Fires(n))
        {
            PlaySpring(n);
        }

        currentSpriteNum = starterMechScript != null ? starterMechScript.SetSprite(n) : Math.Clamp(n, LauncherFrames.FullyDrawn, LauncherFrames.Rest);
        return currentSpriteNum;
    }

    /// <summary>Launches a ball for frame <paramref name="ballPos"/>; a frame of 15 or more is too weak and only lets go.</summary>
    public void Fire(int ballPos)
    {
        var frame = starterMechScript?.spriteNumber ?? currentSpriteNum;
        if (frame >= LauncherFrames.FirstWeak || thePrefab == null)
        {
            if (thePrefab == null && frame < LauncherFrames.FirstWeak)
            {
                Log.Warning($"Launcher '{Name}' has no ball template; the shot is dropped.");
            }

            start_fingerId = -1;
            starterMechScript?.Unlock();
            return;
        }

        var rotation = Transform.Rotation;
        var up = MathEx.SafeNormalize(Vector3.Transform(Vector3.UnitY, rotation));
        var basePoint = ballPoint != null ? ballPoint.Transform.Position : Transform.Position;
        var offset = Vector3.Transform(new Vector3(0f, 10f * ballPos, 0f), rotation);
        var position = new Vector3(basePoint.X + offset.X, basePoint.Y + offset.Y, -5f);
        var ball = Instantiate(thePrefab, position, rotation);
        ball.Name = LiveBall.LaunchedName;

        // A full pull (frame 1) gives 0.94 of the power, the weakest shot (frame 14) 0.16.
        var b = (ballPos < LauncherFrames.FirstWeak ? LauncherFrames.FirstWeak - ballPos : 0) / (float)LauncherFrames.FirstWeak * 0.9f + 0.1f;
        var body = ball.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddForce(b * power * up, ForceMode.Force);
        }
        else
        {
            Log.Warning($"Ball template '{thePrefab.Name}' has no rigidbody; the ball is not pushed.");
        }

        start_fingerId = -1;
        if (starterMechScript != null)
        {
            starterMechScript.Lock(false);
            starterMechScript.fSpeed = b;
        }

        ball.SendMessage("PlaySound", 1.0f);
        SoundManager.PlayAudio("StartBall");
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Shot: frame {ballPos}, heading {MathF.Atan2(up.Y, up.X) * MathEx.Rad2Deg:0.0}°"));

        var lives = GameObject.Find("Lives")?.GetComponent<Lives>();
        if (lives != null && !lives.DecLives())
        {
            // The last try is gone: grey the launcher out and stop listening.
            myEnable = false;
            _tintBuffer.Clear();
            GameObject.GetComponentsInChildren(_tintBuffer);
            for (var i = 0; i < _tintBuffer.Count; i++)
            {
                _tintBuffer[i].Color = new Color(0.75f, 0.75f, 0.75f, 1f);
            }

            _tintBuffer.Clear();
        }
    }

    /// <summary>Tints the aiming line from light (settled, 0) to dark (just moved, <see cref="rotateDelay"/>).</summary>
    public void SetRaycastColorSafe(float a_value)
    {
        if (a_value < 0f || a_value > rotateDelay)
        {
            return;
        }

        var t = Math.Clamp(a_value / rotateDelay, 0f, 1f);
        var light = PathRaycast.lightColor;
        var dark = PathRaycast.darkColor;
        SetRaycastColor(light + (dark - light) * t);
    }

    public void SetRaycastColor(Color color) => FindPathRaycast()?.SetColor(color);

    /// <summary>
    /// Gamepad or keyboard: the stick, d-pad, arrows or A/D turn; up/W/Y and down/S/X change the power;
    /// A draws and fires on release; B or Space fires at once.
    /// </summary>
    public void JoystickControl()
    {
        if (!myEnable || Time.TimeScale == 0f)
        {
            return;
        }

        var input = EngineContext.Current.Input;
        var horizontal = input.GetAxisRaw(InputSettings.Horizontal);
        var turning = MathF.Abs(horizontal) > 0.75f;
        if (turning)
        {
            _currentHorizontal = MathEx.SmoothDamp(_currentHorizontal, -horizontal, ref _currentVelocity, _smoothTime, float.PositiveInfinity, Time.DeltaTime);

            // _rotationSpeed is degrees per sixtieth of a second, so the turn is as fast at any frame rate.
            Transform.RotateZ(_currentHorizontal * _rotationSpeed * Time.DeltaTime * 60f);
            ShowRaycast(true);
        }
        else
        {
            _currentVelocity = 0f;
            _currentHorizontal = 0f;
        }

        // After a shot, or after a menu closes, the pad waits a second before it draws or fires again.
        if (Time.RealtimeSinceStartup - lastFireTime < 1f)
        {
            return;
        }

        if (currentSpriteNum == 0)
        {
            currentSpriteNum = LauncherFrames.Rest;
        }

        if (currentSpriteNum > LauncherFrames.Weakest)
        {
            starterMechScript?.Lock(true);
            RecalcStarterMechGamepad(-1);
        }

        var now = Time.RealtimeSinceStartup;
        if (currentSpriteNum < LauncherFrames.FirstWeak)
        {
            if (now > _gamepadPowerLastChangeTime + _gamepadPowerDelay)
            {
                var vertical = turning ? 0f : input.GetAxis(InputSettings.Vertical);
                if ((input.GetButton(InputSettings.ButtonY) || vertical > 0f) && currentSpriteNum < LauncherFrames.Weakest)
                {
                    starterMechScript?.Lock(true);
                    RecalcStarterMechGamepad(1);
                    _gamepadPowerLastChangeTime = now;
                }

                if ((vertical < 0f || input.GetButton(InputSettings.ButtonX)) && currentSpriteNum > LauncherFrames.FullyDrawn)
                {
                    starterMechScript?.Lock(true);
                    RecalcStarterMechGamepad(-1);
                    _gamepadPowerLastChangeTime = now;
                }

                if (input.GetButton(InputSettings.ButtonA))
                {
                    starterMechScript?.Lock(true);
                    RecalcStarterMechGamepad(-1);
                    _gamepadPowerLastChangeTime = now;
                    _joystickFirePressed = true;
                }
            }

            if ((_joystickFirePressed && input.GetButtonUp(InputSettings.ButtonA)) || input.GetButton(InputSettings.ButtonB))
            {
                Fire(currentSpriteNum);
                _joystickFirePressed = false;
                currentSpriteNum = LauncherFrames.Rest;
                lastFireTime = now;
            }
        }
        else if (now > _gamepadPowerLastChangeTime + _gamepadPowerDelay * 0.3f)
        {
            starterMechScript?.Lock(true);
            RecalcStarterMechGamepad(-1);
            _gamepadPowerLastChangeTime = now;
        }
    }

    private void Aim(Vector3 touchWorld)
    {
        var centre = Transform.Position;

        // The launcher points away from the finger, as a drawn elastic would.
        targetAngle = MathF.Atan2(-(touchWorld.Y - centre.Y), -(touchWorld.X - centre.X));
        var target = MathEx.RotationZ(targetAngle * MathEx.Rad2Deg - 90f);
        var current = Transform.Rotation;
        var h = MathEx.Angle(current, target);
        if (MathF.Abs(h) > 0.05f)
        {
            if (int_timer < 0f)
            {
                int_timer = 0f;
            }

            int_timer += Time.DeltaTime;
        }
        else
        {
            if (int_timer > 3f * rotateDelay)
            {
                int_timer = 3f * rotateDelay;
            }

            int_timer -= Time.DeltaTime;
        }

        SetRaycastColorSafe(int_timer);
        if (int_timer > rotateDelay)
        {
            var maxTurn = firstRotate ? 5f : 60f;
            Transform.Rotation = MathEx.Nlerp(current, target, MathF.Min(1f, maxTurn / h));
        }
    }

    private void PlaySpring(int n)
    {
        // A rising creak as the pull grows.
        var source = SoundManager.PlayAudio("StartSpring");
        if (source != null)
        {
            source.Pitch = 1f + (LauncherFrames.Weakest - n) * 0.05f;
            source.Volume = 0.32f;
        }
    }

    private PathRaycast? FindPathRaycast()
    {
        if (_pathRaycast == null || _pathRaycast.IsDestroyed)
        {
            _pathRaycast = GetComponentInChildren<PathRaycast>();
        }

        return _pathRaycast;
    }
}
