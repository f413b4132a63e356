using System.Collections;

namespace Lunka.Game.Sound;

/// <summary>
/// The game's one place for effects and music: a library of named sounds loaded from "Sounds/Sounds",
/// one looping track picked by the board kind of the loaded scene, and the stored switches and volumes.
/// It lives on its own object, "Sound manager", made on first use and kept across scene loads.
/// </summary>
public class SoundManager : Component
{
    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());
    [NonSerialized] private string currentMusic = NoMusic;
    [NonSerialized] private AudioSource? currentMusicSource;
    public bool soundEnabled = true;
    public bool musicEnabled = true;
    [NonSerialized] private AudioClip? musicClip;
    private float musicVolume = 0.55f;
    private float soundVolume = 1.0f;

    private const string NoMusic = "None";
    private const float MusicFadeSeconds = 0.6f;
    private const string SoundsFolder = "Sounds/";
    private const string SoundEnabledKey = "SoundEnabled";
    private const string SoundVolumeKey = "SoundVolume";
    private const string MusicEnabledKey = "MusicEnabled";
    private const string MusicVolumeKey = "MusicVolume";

    // A scene load can come before the first Start (the boot loads the menu in the frame that made
    // the manager); the track is chosen once the stored switches have been read.
    [NonSerialized] private bool _started;

    // Tracks on their way out: still music, so the effects switch and volume leave them alone.
    [NonSerialized] private readonly HashSet<AudioSource> _fading = new(ReferenceEqualityComparer.Instance);

    // Effects play on sources of the manager's own, each used again once its clip is over (on the
    // game clock, as a timed removal would be), so a sound while the ball rolls makes nothing new.
    [NonSerialized] private readonly List<AudioSource> _voices = [];
    [NonSerialized] private readonly List<double> _voiceFreeAt = [];

    // The track waiting for its clip to be rendered; it starts in the first frame after.
    [NonSerialized] private string? _pendingMusic;

    private static SoundManager? instance
    {
        get => Run.Value.instance;
        set => Run.Value.instance = value;
    }

    private static Dictionary<string, List<AudioClip>>? hashTable
    {
        get => Run.Value.hashTable;
        set => Run.Value.hashTable = value;
    }

    public static SoundManager GetInstance() => Instance;

    private static SoundManager Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                var obj = new GameObject("Sound manager");
                instance = obj.AddComponent<SoundManager>();
                LoadSounds("Sounds");
                DontDestroyOnLoad(obj);
            }

            return instance;
        }
    }

    /// <summary>Fills the library from the sound list "Sounds/" + <paramref name="fileName"/>; false when the list is missing or unreadable.</summary>
    public static bool LoadSounds(string fileName)
    {
        var path = SoundsFolder + fileName;
        var text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error(path + " file not found.");
            return false;
        }

        var parsed = XmlDoc.Parse(text.Text);
        if (!parsed.Ok || parsed.Value == null)
        {
            Log.Error(path + " is not a readable sound list: " + parsed.Error);
            Resources.Unload(path);
            return false;
        }

        var table = new Dictionary<string, List<AudioClip>>(StringComparer.Ordinal);
        var soundCount = 0;
        var sampleCount = 0;
        var doc = parsed.Value;
        if (doc.Root.Name == "sounds")
        {
            foreach (var sound in doc.Root.Children)
            {
                if (sound.Name != "sound")
                {
                    continue;
                }

                var soundName = sound.Attribute("name");
                if (soundName == null)
                {
                    Log.Warning(path + ": a sound without a name is skipped.");
                    continue;
                }

                var samples = new List<AudioClip>();
                foreach (var sample in sound.Children)
                {
                    var sampleName = sample.Attribute("name") ?? "";
                    var clip = sampleName.Length == 0 ? null : Resources.Load<AudioClip>(SoundsFolder + sampleName);
                    if (clip != null)
                    {
                        samples.Add(clip);
                        sampleCount++;
                    }
                    else
                    {
                        Log.Error("load " + sampleName + " error!");
                    }
                }

                if (table.ContainsKey(soundName))
                {
                    Log.Warning(path + ": the sound " + soundName + " is listed twice; the last list is kept.");
                }

                table[soundName] = samples;
                soundCount++;
            }
        }

        hashTable = table;
        Resources.Unload(path);
        if (instance != null)
        {
            instance.Name = instance.Name + "   Sounds " + soundCount + "   Samples " + sampleCount;
        }

        return true;
    }

    public static AudioSource? PlayAudio(string a_name) => Instance.PlaySample1(a_name, 1f);

    public static AudioSource? PlayAudio(string a_name, float a_volume) => Instance.PlaySample1(a_name, a_volume);

    public static AudioSource? PlayAudioAsObject(string a_name) => Instance.PlaySampleAsObject(a_name, 1f);

    public static AudioSource? PlayAudioAsObject(string a_name, float a_volume) => Instance.PlaySampleAsObject(a_name, a_volume);

    public static AudioSource? PlayAudio(AudioClip? clip) => Instance.PlaySample(clip);

    /// <summary>Plays one sample of the named sound on a fresh source of the manager's object; none when effects are off or the name is unknown.</summary>
    public AudioSource? PlaySample1(string a_name, float a_volume)
    {
        var clip = PickSample(a_name);
        if (clip == null)
        {
            return null;
        }

        var source = TakeVoice(clip.Length);
        StartClip(source, clip, a_volume);
        return source;
    }

    /// <summary>Like <see cref="PlaySample1"/>, on a new object named after the sound that lives as long as the clip.</summary>
    public AudioSource? PlaySampleAsObject(string a_name, float a_volume)
    {
        var clip = PickSample(a_name);
        if (clip == null)
        {
            return null;
        }

        var obj = new GameObject(a_name);
        var source = obj.AddComponent<AudioSource>();
        StartClip(source, clip, a_volume);
        Destroy(obj, clip.Length);
        return source;
    }

    /// <summary>Plays a clip a component holds itself, at full volume.</summary>
    public AudioSource? PlaySample(AudioClip? clip)
    {
        if (!soundEnabled || clip == null)
        {
            return null;
        }

        var source = TakeVoice(clip.Length);
        StartClip(source, clip, 1f);
        return source;
    }

    /// <summary>A source whose last clip is over, set back as a new one comes, or a new source.</summary>
    private AudioSource TakeVoice(float length)
    {
        var now = EngineContext.Current.Clock.TimeExact;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.IsDestroyed)
            {
                _voices.RemoveAt(i);
                _voiceFreeAt.RemoveAt(i);
                i--;
                continue;
            }

            if (now + 1e-6 >= _voiceFreeAt[i])
            {
                voice.Stop();
                voice.Pitch = 1f;
                voice.Loop = false;
                voice.Mute = false;
                voice.IgnoreListenerVolume = false;
                voice.IgnoreListenerPause = false;
                voice.PauseWithTimeScale = false;
                voice.Enabled = true;
                _voiceFreeAt[i] = now + length;
                return voice;
            }
        }

        var source = GameObject.AddComponent<AudioSource>();
        _voices.Add(source);
        _voiceFreeAt.Add(now + length);
        return source;
    }

    /// <summary>Starts the looping track "Sounds/" + <paramref name="a_name"/>, letting go of the previous track's clip.</summary>
    public AudioSource? PlayMusic(string a_name)
    {
        if (musicClip != null)
        {
            Resources.Unload(SoundsFolder + musicClip.Name);
            musicClip = null;
        }

        // A track nobody rendered yet is made off the main thread; it starts once it is ready
        // (see Update), so the frame that asked for it is not held up.
        if (!SoundContent.IsReady(a_name))
        {
            SoundContent.Prepare(a_name);
            _pendingMusic = a_name;
            return null;
        }

        _pendingMusic = null;
        musicClip = Resources.Load<AudioClip>(SoundsFolder + a_name);
        if (musicClip == null)
        {
            return null;
        }

        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = musicClip;
        source.Loop = true;
        source.Volume = musicVolume;
        source.Play();
        return source;
    }

    public float GetSoundVolume() => soundVolume;

    /// <summary>Stores the effects volume and applies it as the master volume, also while effects are off.</summary>
    public void SetSoundVolume(float a_volume)
    {
        soundVolume = a_volume;
        Preferences.SetFloat(SoundVolumeKey, soundVolume);
        AudioListener.Volume = soundVolume;
        UpdateSounds();
    }

    public float GetMusicVolume() => musicVolume;

    public void SetMusicVolume(float a_volume)
    {
        musicVolume = a_volume;
        Preferences.SetFloat(MusicVolumeKey, musicVolume);
        UpdateMusic();
    }

    public void SoundEnable(bool a_value)
    {
        soundEnabled = a_value;
        Preferences.SetInt(SoundEnabledKey, a_value ? 1 : 0);
        AudioListener.Volume = a_value ? soundVolume : 0f;
    }

    public void MusicEnable(bool a_value)
    {
        musicEnabled = a_value;
        Preferences.SetInt(MusicEnabledKey, a_value ? 1 : 0);
        UpdateMusic();
    }

    protected override void OnEnable() => SceneManager.SceneLoaded += OnLevelFinishedLoading;

    protected override void Update()
    {
        if (_pendingMusic != null && _pendingMusic == currentMusic && musicEnabled && SoundContent.IsReady(_pendingMusic))
        {
            currentMusicSource = PlayMusic(_pendingMusic);
            if (currentMusicSource != null)
            {
                currentMusicSource.IgnoreListenerVolume = true;
                currentMusicSource.Volume = musicVolume;
            }
        }
    }

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnLevelFinishedLoading;

    protected override void Start()
    {
        soundEnabled = Preferences.GetInt(SoundEnabledKey, 1) == 1;
        soundVolume = Preferences.GetFloat(SoundVolumeKey, 1.0f);
        AudioListener.Volume = soundVolume;
        SoundEnable(soundEnabled);
        UpdateSounds();
        musicEnabled = Preferences.GetInt(MusicEnabledKey, 1) == 1;
        musicVolume = Preferences.GetFloat(MusicVolumeKey, 0.55f);
        _started = true;
        UpdateMusic();
    }

    /// <summary>Sets every source but the music to the effects switch: full volume and enabled, or silent and disabled.</summary>
    private void UpdateSounds()
    {
        var sources = new List<AudioSource>();
        EngineContext.Current.Scenes.VisitActive(go => go.GetComponents(sources));
        foreach (var source in sources)
        {
            if (ReferenceEquals(source, currentMusicSource) || _fading.Contains(source))
            {
                continue;
            }

            source.Volume = soundEnabled ? 1f : 0f;
            source.Enabled = soundEnabled;
        }
    }

    /// <summary>Plays the track of the loaded board kind (the menus have no board); a track that stays the same plays on.</summary>
    private void UpdateMusic()
    {
        if (musicEnabled)
        {
            var track = ChooseTrack();
            if (track != currentMusic)
            {
                FadeOutMusicSource();
                currentMusicSource = PlayMusic(track);
                currentMusic = track;
            }

            if (currentMusicSource != null)
            {
                currentMusicSource.IgnoreListenerVolume = true;
                currentMusicSource.Volume = musicVolume;
            }
        }
        else if (currentMusicSource != null)
        {
            StopMusicSource();
            currentMusic = NoMusic;
        }
    }

    private static string ChooseTrack()
    {
        if (GameObject.Find("Board3") != null)
        {
            return "Tschaikovsky_Grieg";
        }

        if (GameObject.Find("Board2") != null)
        {
            return "Ravel_Bolero";
        }

        if (GameObject.Find("Board") != null)
        {
            return "Anitras_Dance";
        }

        return "Fairy_Menu";
    }

    /// <summary>The playing track steps aside over a moment, so a change of board kind does not cut it off mid-note.</summary>
    private void FadeOutMusicSource()
    {
        if (currentMusicSource != null)
        {
            _fading.Add(currentMusicSource);
            StartCoroutine(FadeOut(currentMusicSource));
            currentMusicSource = null;
        }
    }

    private IEnumerator FadeOut(AudioSource source)
    {
        var start = source.Volume;
        for (var left = MusicFadeSeconds; left > 0 && !source.IsDestroyed; left -= Time.UnscaledDeltaTime)
        {
            source.Volume = start * left / MusicFadeSeconds;
            yield return null;
        }

        _fading.Remove(source);
        if (!source.IsDestroyed)
        {
            source.Stop();
            Destroy(source);
        }
    }

    private void StopMusicSource()
    {
        if (currentMusicSource != null)
        {
            currentMusicSource.Stop();
            Destroy(currentMusicSource);
            currentMusicSource = null;
        }
    }

    private void OnLevelFinishedLoading(Scene scene)
    {
        if (!_started)
        {
            return;
        }

        UpdateMusic();
        UpdateSounds();
    }

    private AudioClip? PickSample(string a_name)
    {
        if (!soundEnabled || hashTable == null || !hashTable.TryGetValue(a_name, out var samples) || samples.Count == 0)
        {
            return null;
        }

        return samples[EngineContext.Current.Random.Range(0, samples.Count)];
    }

    private static void StartClip(AudioSource source, AudioClip clip, float volume)
    {
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    private sealed class RunState
    {
        public SoundManager? instance;
        public Dictionary<string, List<AudioClip>>? hashTable;
    }

    internal string CurrentMusic => currentMusic;

    internal AudioSource? CurrentMusicSource => currentMusicSource;

    internal static IReadOnlyDictionary<string, List<AudioClip>>? Library => hashTable;
}
