using System.Numerics;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Tries;
using Lunka.Game.Sound;

namespace Lunka.Game.Level;

/// <summary>
/// The launched ball. On top of the physics it turns its rolling frames with the distance
/// travelled, leaves a launch trail (and footprints on sand), damps and then stops a slow ball,
/// runs the game-over test with the tries counter, and plays its rolling and impact sounds.
/// Mechanisms act on it through the public operations and the messages "SetWind", "SetDead",
/// "PlaySound" and "StopSound".
/// </summary>
public class Ball : Component
{
    private const float SpeedCap = 1400f;
    private const float DampBelow = 100f;
    private const float StopBelow = 30f;
    private const float ActiveAbove = 10f;
    private const float GoalRollSpeed = 50f;
    private const float WoodKnockFloor = 0.35f;

    public float way;
    public float totalWay;
    public float oneSpriteWay;
    public int aniDirectiron = 1;
    public Vector3 oldDirection;
    public GameObject? step;
    public float stepWay = 1000000f;
    public float stepLenght = 30f;
    public float stepAlpha = 1f;
    public bool onSand;
    public GameObject? sandStep;
    public float soundFactor = 1f;
    public bool dead;
    public bool testGameOver = true;
    public bool wind;
    public bool magnited;
    public float magnitedTimer;
    public bool ballInLunka;
    public bool soundEnabled = true;
    [NonSerialized] internal Rigidbody? _rigidbody;
    [NonSerialized] internal AudioSource? _audioSource;
    public SpriteRenderer? _sprite;
    public SpriteRenderer? _spriteShadow;
    public List<SpriteFrame> _ballSprites = [];

    /// <summary>The knocks of a hit (template value): played over the restarted roll, so a wall is heard however it is made.</summary>
    public List<AudioClip> _impactClips = [];
    [NonSerialized] private int _impacts;
    [NonSerialized] private TrailMarks? _marks;

    /// <summary>The physics step in milliseconds: per-step pushes are scaled by it so a shorter step does not weaken them.</summary>
    public static float PhysicsMod() => Time.FixedDeltaTime / 0.001f;

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>();
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody == null)
        {
            Log.Error($"Ball '{Name}' has no rigidbody; it will not move or stop.");
            return;
        }

        // The launch force is applied for one step, so a heavier ball per millisecond of step
        // gives the same launch speed whatever the step length.
        _rigidbody.Mass *= PhysicsMod();
        _rigidbody.MaxDepenetrationVelocity = float.MaxValue;
    }

    protected override void Start()
    {
        oneSpriteWay = 3.2986724f;
        oldDirection = _rigidbody?.Velocity ?? Vector3.Zero;

        // Starting far up the frame counter keeps it positive when the ball rolls backwards.
        way = oneSpriteWay * 50000f;
        soundEnabled = SoundManager.GetInstance().soundEnabled;
        if (!soundEnabled && _audioSource != null)
        {
            _audioSource.Volume = 0f;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != LauncherTemplate.StarterName)
        {
            return;
        }

        var sphere = GetComponent<SphereCollider>();
        if (sphere != null)
        {
            sphere.IsTrigger = false;
        }

        testGameOver = false;
        stepWay = totalWay;
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody == null)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        var velocity = _rigidbody.Velocity;
        var speed = velocity.Length();
        way += speed * dt * aniDirectiron;
        totalWay += speed * dt;
        if (dead)
        {
            return;
        }

        if (!wind && !magnited)
        {
            if (speed < DampBelow)
            {
                // One pass per millisecond keeps the slowing the same for any step length.
                var passes = (int)MathF.Ceiling(dt / 0.001f);
                for (var i = 0; i < passes; i++)
                {
                    velocity *= 0.999f;
                }

                _rigidbody.Velocity = velocity;
            }

            if (speed < StopBelow)
            {
                velocity = Vector3.Zero;
                _rigidbody.Velocity = velocity;
                IsGameOver();
            }
        }

        var now = HeadingOf(velocity.X, velocity.Y);
        var before = HeadingOf(oldDirection.X, oldDirection.Y);
        if (MathEx.Angle(before, now) > 90f)
        {
            // A bounce back: run the rolling frames the other way so the picture matches the motion.
            aniDirectiron = -aniDirectiron;
        }

        oldDirection = velocity;
    }

    protected override void Update()
    {
        if (_rigidbody == null)
        {
            return;
        }

        var wayAtFrameStart = way;
        if (magnited)
        {
            magnitedTimer += Time.DeltaTime;
            if (magnitedTimer > 14f)
            {
                testGameOver = false;
                IsGameOver();
                magnitedTimer -= 1.5f;
            }
        }

        DoStep();

        var velocity = _rigidbody.Velocity;
        var speed = velocity.Length();
        if (speed > SpeedCap)
        {
            velocity = MathEx.SafeNormalize(velocity) * SpeedCap;
            _rigidbody.Velocity = velocity;
            speed = velocity == Vector3.Zero ? 0f : SpeedCap;
        }

        if (speed > ActiveAbove)
        {
            ShowRollingFrame(wayAtFrameStart);
            TurnTowardsHeading(velocity, speed);
        }

        if (ballInLunka && speed < GoalRollSpeed && GameObject.Layer != LayerMask.NameToLayer("HolePhysics"))
        {
            velocity = MathEx.SafeNormalize(velocity) * GoalRollSpeed;
            _rigidbody.Velocity = velocity;
            speed = velocity == Vector3.Zero ? 0f : GoalRollSpeed;
        }

        if (soundEnabled && _audioSource is { Clip: not null })
        {
            _audioSource.Volume = speed / SpeedCap * soundFactor;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var speed = _rigidbody?.Velocity.Length() ?? 0f;
        PlaySound(speed / SpeedCap);
        PlayImpact();
        var otherName = collision.GameObject.Name;
        if (LiveBall.IsNamed(otherName) && GameObject.Find("BallHitBallSound") == null)
        {
            // Both balls of a pair get this call; the sound object of the first keeps the second quiet.
            SoundManager.PlayAudioAsObject("BallHitBallSound");
        }

        if (otherName.StartsWith("WoodenHit", StringComparison.Ordinal) && SoundManager.PlayAudio("BallHitWood") is { } wood)
        {
            // A graze is a tap and a full-speed hit a crack: the block answers as hard as it is hit,
            // never quite silent, as its knock is all that tells wood from steel.
            var hit = collision.RelativeVelocity.Length();
            wood.Volume = soundFactor * (WoodKnockFloor + ((1f - WoodKnockFloor) * Math.Min(1f, hit / SpeedCap)));
        }

        testGameOver = false;
    }

    public void SetOnSand(bool a_value)
    {
        onSand = a_value;
        if (a_value)
        {
            (_marks ??= TrailMarks.OfLevel()).Prepare(sandStep);
            step = sandStep;
            stepLenght = 60f;
            stepAlpha = 1f;
            soundFactor = 0.25f;
        }
        else
        {
            if (soundEnabled && _audioSource != null)
            {
                _audioSource.Volume *= 5f;
            }

            stepAlpha = 0f;
            soundFactor = 1f;
        }
    }

    public void SetWind(bool a_value) => wind = a_value;

    /// <summary>The latched game-over test: once run, it waits until a collision or leaving the launcher arms it again.</summary>
    public void IsGameOver()
    {
        if (testGameOver)
        {
            return;
        }

        testGameOver = true;
        RunGameOverTest();
    }

    public void IsGameOverAfterCannonShoot()
    {
        dead = true;
        RunGameOverTest();
    }

    /// <summary>Whether this ball may still change the outcome of the level.</summary>
    public bool TestForActivity()
    {
        if (magnited)
        {
            return magnitedTimer < 12f;
        }

        var speed = _rigidbody?.Velocity.Length() ?? 0f;
        if (speed < ActiveAbove)
        {
            return false;
        }

        return !dead;
    }

    public void SetDead()
    {
        if (dead)
        {
            return;
        }

        Name = LiveBall.DeadName;
        GameObject.Layer = LayerMask.NameToLayer("HolePhysics");
        if (_sprite != null)
        {
            var ball = GameObject;
            Tween.Alpha(_sprite, 0.85f, 0.35f);
            Tween.Scale(_sprite.Transform, new Vector3(0.85f), 0.35f).OnComplete(() => Destroy(ball));
        }
        else
        {
            Destroy(GameObject, 0.35f);
        }

        if (_rigidbody != null)
        {
            _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.IsKinematic = true;
        }

        dead = true;
        StopSound();
        testGameOver = false;
        IsGameOver();
    }

    public void BallInLunka() => ballInLunka = true;

    /// <summary>The look of dropping into a hole: darker, smaller, shadow gone. The ball itself stays.</summary>
    public void BallFallToHole()
    {
        if (_sprite != null)
        {
            Tween.Colour(_sprite, _sprite.Color * 0.7f, 0.75f);
            Tween.Scale(_sprite.Transform, new Vector3(0.85f), 0.75f);
        }

        if (_spriteShadow != null)
        {
            Tween.Alpha(_spriteShadow, 0f, 0.75f);
        }
    }

    public void PlaySound(float a_volume)
    {
        if (_audioSource == null)
        {
            return;
        }

        _audioSource.Stop();
        if (soundEnabled)
        {
            _audioSource.Volume = soundFactor * a_volume;
            _audioSource.Pitch = 1f + (EngineContext.Current.Random.Value - 0.5f) * 0.25f;
            _audioSource.Play();
        }
    }

    /// <summary>
    /// Knocks on the ball's own source, right after <see cref="PlaySound"/> set its volume to the
    /// impact speed: the knock is as loud as the hit was hard and rings on into the restarted roll.
    /// The variants take turns, so no random draw is spent on a sound.
    /// </summary>
    private void PlayImpact()
    {
        if (!soundEnabled || _audioSource == null || _impactClips.Count == 0)
        {
            return;
        }

        _audioSource.PlayOneShot(_impactClips[_impacts++ % _impactClips.Count]);
    }

    public void StopSound()
    {
        if (_audioSource == null)
        {
            return;
        }

        _audioSource.Stop();
        _audioSource.Clip = null;
    }

    public void SoundVolume(float a_value)
    {
        if (soundEnabled && _audioSource != null)
        {
            _audioSource.Volume = a_value;
        }
    }

    /// <summary>Leaves the next trail mark when the ball has rolled far enough since the last.</summary>
    public void DoStep()
    {
        if (onSand)
        {
            stepAlpha = 1f;
        }
        else if (stepAlpha <= 0f)
        {
            return;
        }

        if (totalWay <= stepWay)
        {
            return;
        }

        stepWay = totalWay + stepLenght;
        if (step != null)
        {
            var velocity = _rigidbody?.Velocity ?? Vector3.Zero;
            var position = Transform.Position + new Vector3(0f, 0f, 4.5f);
            _marks ??= TrailMarks.OfLevel();
            var mark = _marks.Place(step, position, HeadingOf(velocity.X * aniDirectiron, velocity.Y * aniDirectiron));
            IColored? sprite = mark?.GetComponentInChildren<SpriteRenderer>();
            sprite ??= mark?.GetComponentInChildren<ToolkitSprite>();
            if (sprite != null)
            {
                sprite.Color = new Color(1f, 1f, 1f, stepAlpha);
            }
        }

        stepAlpha -= 0.1f;
    }

    // The sprites are drawn pointing up, so a heading along +x is a turn of −90 degrees.
    private static Quaternion HeadingOf(float x, float y) => MathEx.RotationZ(MathF.Atan2(y, x) * MathEx.Rad2Deg - 90f);

    private void ShowRollingFrame(float wayNow)
    {
        if (_sprite == null || _ballSprites == null || _ballSprites.Count == 0)
        {
            return;
        }

        var count = _ballSprites.Count;
        var frame = (int)(wayNow / oneSpriteWay) % 80 % count;
        if (frame < 0)
        {
            frame += count;
        }

        _sprite.Frame = _ballSprites[frame];
    }

    private void TurnTowardsHeading(Vector3 velocity, float speed)
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            // Riding a car: face the way the car faces.
            Transform.Rotation = parent.Rotation;
            return;
        }

        var target = HeadingOf(velocity.X * aniDirectiron, velocity.Y * aniDirectiron);
        var current = Transform.Rotation;
        var angle = MathEx.Angle(current, target);
        var maxTurn = 6000f / speed;
        var t = angle <= maxTurn ? 1f : maxTurn / angle;
        Transform.Rotation = MathEx.Nlerp(current, target, t);
    }

    private void RunGameOverTest()
    {
        var livesObject = GameObject.Find("Lives");
        var lives = livesObject?.GetComponent<Lives>();
        if (lives == null)
        {
            return;
        }

        if (lives.IsLive())
        {
            return;
        }

        foreach (var other in LiveBall.FindAll())
        {
            var ball = other.GetComponent<Ball>();
            if (ball != null && ball.TestForActivity())
            {
                return;
            }
        }

        lives.RequestRestart();
    }
}
