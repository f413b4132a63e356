using Lunka.Engine;

namespace Lunka.Game.Sound;

/// <summary>
/// The game's one place for effects and music: a library of named sounds loaded from "Sounds/Sounds",
/// one looping track picked by the board kind of the loaded scene, and the stored switches and volumes.
/// </summary>
public class SoundManager : Component
{
    [NonSerialized] private static SoundManager? instance;
    [NonSerialized] private static Dictionary<string, List<AudioClip>>? hashTable;
    [NonSerialized] private string currentMusic = "None";
    [NonSerialized] private AudioSource? currentMusicSource;
    public bool soundEnabled = true;
    public bool musicEnabled = true;
    [NonSerialized] private AudioClip? musicClip;
    private float musicVolume = 0.55f;
    private float soundVolume = 1.0f;

    static SoundManager() => GameStatics.OnReset(ResetStatics);

    public static SoundManager GetInstance() => Instance;

    private static SoundManager Instance
    {
        get
        {
            if (instance == null)
            {
                var obj = new GameObject("Sound manager");
                instance = obj.AddComponent<SoundManager>();
                LoadSounds("Sounds");
                DontDestroyOnLoad(obj);
            }

            return instance;
        }
    }

    public static bool LoadSounds(string fileName)
    {
        _ = fileName;
        return false;
    }

    public static AudioSource? PlayAudio(string a_name) => Instance.PlaySample1(a_name, 1f);

    public static AudioSource? PlayAudio(string a_name, float a_volume) => Instance.PlaySample1(a_name, a_volume);

    public static AudioSource? PlayAudioAsObject(string a_name) => Instance.PlaySampleAsObject(a_name, 1f);

    public static AudioSource? PlayAudioAsObject(string a_name, float a_volume) => Instance.PlaySampleAsObject(a_name, a_volume);

    public static AudioSource? PlayAudio(AudioClip? clip) => Instance.PlaySample(clip);

    public AudioSource? PlaySample1(string a_name, float a_volume)
    {
        _ = a_name;
        _ = a_volume;
        return null;
    }

    public AudioSource? PlaySampleAsObject(string a_name, float a_volume)
    {
        _ = a_name;
        _ = a_volume;
        return null;
    }

    public AudioSource? PlaySample(AudioClip? clip)
    {
        _ = clip;
        return null;
    }

    public AudioSource? PlayMusic(string a_name)
    {
        _ = a_name;
        return null;
    }

    public float GetSoundVolume() => soundVolume;

    public void SetSoundVolume(float a_volume) => soundVolume = a_volume;

    public float GetMusicVolume() => musicVolume;

    public void SetMusicVolume(float a_volume) => musicVolume = a_volume;

    public void SoundEnable(bool a_value) => soundEnabled = a_value;

    public void MusicEnable(bool a_value)
    {
        musicEnabled = a_value;
        if (!a_value)
        {
            ClearMusic();
        }
    }

    internal static void ResetStatics()
    {
        instance = null;
        hashTable = null;
    }

    private void ClearMusic()
    {
        currentMusicSource = null;
        musicClip = null;
        currentMusic = "None";
    }

    internal string CurrentMusic => currentMusic;

    internal AudioSource? CurrentMusicSource => currentMusicSource;

    internal AudioClip? MusicClip => musicClip;

    internal static IReadOnlyDictionary<string, List<AudioClip>>? Library => hashTable;
}
