using System.Collections;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Presentation;

/// <summary>The game camera: follows the cat along x, shakes, and plays the game's music and effects.</summary>
public partial class _CameraController : Component
{
    /// <summary>Load paths of the sound table, by index.</summary>
    public static readonly string[] pathSounds =
    [
        "Sound/Die", "Sound/CreateBox", "Sound/Perfect", "Sound/Win", "Sound/Click",
        "Sound/Lose", "Sound/FallingSound", "Sound/BG1", "Sound/BG2", "Sound/SoundBullet",
    ];

    public const byte indexBg1 = 7, indexBg2 = 8;

    /// <summary>The usual volume scale of game-world effects; clicks, box drops and the lose sound use 6.</summary>
    public const byte volumeScale = 3;

    public const float durationShake = 0.5f;
    public const float strengthShake = 20f;
    public const int vibratoShake = 40;
    public const float randomnessShake = 30f;

    /// <summary>Added to the view's half-height and half-width once the backdrop is sized.</summary>
    public const float marginView = 0.8f;

    private static readonly HookKey<Transform> s_myTrf = HookKey<Transform>.Optional("_CameraController.myTrf");
    /// <summary>The camera's transform, readable by every component (traps measure distances from it).</summary>
    public static Transform? myTrf { get => s_myTrf.Get(); set => s_myTrf.Set(value); }

    public float camZ;
    public Camera cam = null!;
    public float distanceWithBird;
    public byte indexMusic = indexBg1;
    public AudioClip?[] audioClip = [];
    public Material matBg = null!;
    public Sprite[] spBg = [];
    public SceneObject? blizzard;
    public SceneObject? bubble;
    public EffectsSource as_Effect = null!;
    public MusicSource as_Music = null!;

    /// <summary>Half the view's height plus 0.8 (after the first frame).</summary>
    public float height;

    /// <summary>Half the view's width plus 0.8 (after the first frame).</summary>
    public float width;

    /// <summary>Picks the level-start backdrop; seeded, so a replayed run shows the same pictures.</summary>
    private DeterministicRandom _random = new(DrawSeeds.Fixed.Backdrop);
    private Action? _resetRotation;
    private bool _soundTableFilled;

    /// <summary>The sound switch as last read. Reading the save allocates, and effects play on every box drop,
    /// so the switch is read when the component starts and again by each call the sound switch makes
    /// (<see cref="LoadSoundAtResource"/>, <see cref="PlayMusic"/>, <see cref="PauseAudioEffect"/>, <see cref="PauseAudioMusic"/>).</summary>
    private bool _sound;

    private SettingsStore? _settings;
    private Action<PlayerSettings>? _applySettings;

    protected override void OnCreated()
    {
        _random = new(DrawSeeds.Of(Scene).Backdrop);
        myTrf = Transform;
        camZ = Transform.Position.Z;
        _sound = _DataGame.sound;
        _settings = Scene.Services.TryGet<SettingsStore>();
        if (_settings != null)
        {
            _applySettings = ApplyVolumes;
            _settings.PlayerChanged += _applySettings;
        }
    }

    protected override void OnDestroyed()
    {
        if (_settings != null && _applySettings != null) _settings.PlayerChanged -= _applySettings;
    }

    /// <summary>The player's two volumes, on the two sources; the sound switch still silences both.</summary>
    public void ApplyVolumes(PlayerSettings settings)
    {
        if (as_Music != null) as_Music.Volume = settings.MusicVolume / 100f;
        if (as_Effect != null) as_Effect.Volume = settings.EffectsVolume / 100f;
    }

    protected override void OnFirstFrame()
    {
        if (_settings != null) ApplyVolumes(_settings.Player);
        _sound = _DataGame.sound;
        if (_sound) LoadSoundAtResource();
        height = cam.OrthographicSize;
        width = height * cam.Aspect;
        ChangeSizeBackGround();
        height += marginView;
        width += marginView;
    }

    // ---- audio ------------------------------------------------------------------------

    public void PLaySound(_TypeSound type, byte volume)
    {
        if (!_sound) return;
        if (audioClip.Length == 0 || audioClip[0] == null) LoadSoundAtResource();
        as_Effect.PlayOneShot(AudioClipGame(type), volume);
    }

    /// <summary>The table's clip for a sound; any value without an entry of its own plays the win sound.</summary>
    public AudioClip? AudioClipGame(_TypeSound type) => audioClip.Length == 0 ? null : audioClip[IndexOf(type)];

    public static int IndexOf(_TypeSound type) => type switch
    {
        _TypeSound.CatDie => 0,
        _TypeSound.CreateBox => 1,
        _TypeSound.Perfect => 2,
        _TypeSound.Click => 4,
        _TypeSound.Lose => 5,
        _TypeSound.FallingSound => 6,
        _TypeSound.Bg_1 => 7,
        _TypeSound.Bg_2 => 8,
        _TypeSound.GunSound => 9,
        _ => 3,
    };

    /// <summary>Alternates the two songs, BG2 first.</summary>
    public void PlayMusic()
    {
        _sound = _DataGame.sound;
        if (!_sound) return;
        LoadSoundAtResource();
        indexMusic = indexMusic == indexBg1 ? indexBg2 : indexBg1;
        as_Music.Clip = audioClip[indexMusic];
        as_Music.Play();
    }

    public void PauseAudioEffect()
    {
        _sound = _DataGame.sound;
        as_Effect.Stop();
    }

    public void PauseAudioMusic()
    {
        _sound = _DataGame.sound;
        as_Music.Stop();
    }

    /// <summary>Fills the sound table once. A clip that is missing or cannot be read is logged and stays
    /// silent; the table still counts as filled, so a missing first clip is not looked for on every sound.</summary>
    public void LoadSoundAtResource()
    {
        _sound = _DataGame.sound;
        if (audioClip.Length > 0 && (audioClip[0] != null || _soundTableFilled)) return;
        var store = Scene.Services.Get<ResourceStore>();
        var table = new AudioClip?[pathSounds.Length];
        for (int i = 0; i < table.Length; i++) table[i] = LoadClip(store, pathSounds[i]);
        audioClip = table;
        _soundTableFilled = true;
    }

    private AudioClip? LoadClip(ResourceStore store, string path)
    {
        try
        {
            return store.Load<AudioClip>(path);
        }
        catch (Exception e) when (ThemeAssetReader.IsDamage(e))
        {
            Scene.Services.TryGet<ILog>()?.Warning($"The sound \"{path}\" could not be loaded and stays silent: {e.Message}");
            return null;
        }
    }

    // ---- following ---------------------------------------------------------------------

    public void CalcuDistanceWithBird(_Bird bird) => distanceWithBird = MathF.Abs(Transform.Position.X - bird.Transform.Position.X);

    /// <summary>Every frame while running: the camera stays the same distance ahead of the cat.</summary>
    public void CameraMoveToBird(float x)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(distanceWithBird + x, p.Y, p.Z);
    }

    /// <summary>The camera jumps ahead of the revive spot before the cat is put there.</summary>
    public void FixPosCamWhenContinue(_Bird bird) => CameraMoveToBird(bird.posContinue.X);

    // ---- level start -------------------------------------------------------------------

    public void MoveCamToPosDefault(_Bird bird) => MoveCamToPosDefault(bird.SetActive);

    /// <summary>The level-start routine with the cat's show and hide as one call.</summary>
    public RoutineHandle MoveCamToPosDefault(Action<bool> setActiveCat) => this.StartRoutine(WaitMoveCamToPosDefault(setActiveCat));

    private IEnumerator WaitMoveCamToPosDefault(Action<bool> setActiveCat)
    {
        // Level start is the quiet moment to let go of the last level's garbage; never blocking.
        GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
        setActiveCat(false);
        Transform.Position = new Vector3(0, 0, camZ);
        ChangeSpriteBackGround();
        yield return Wait.Seconds(1f);
        setActiveCat(true);
        SetParticleForCam();
    }

    public void ChangeSizeBackGround()
    {
        if (Object.Children.Count == 0) return;
        Object.Children[0].Transform.LocalScale = new Vector3(2 * width, 2 * height, 0);
    }

    public void ChangeSpriteBackGround()
    {
        if (spBg.Length == 0) return;
        int index = Math.Min((int)(_random.NextFloat() * spBg.Length), spBg.Length - 1);
        matBg.MainTexture = spBg[index].Texture;
    }

    /// <summary>The weather alternates from level to level: snow, then bubbles.</summary>
    public void SetParticleForCam()
    {
        if (blizzard == null || bubble == null) return;
        bool snowing = blizzard.ActiveSelf;
        blizzard.SetActive(!snowing);
        bubble.SetActive(snowing);
    }

    // ---- shake -------------------------------------------------------------------------

    /// <summary>A fading roll of the view; the rotation is put back to none when it ends.</summary>
    public void ShakeCam()
    {
        Transform.KillTweens();
        // Reduced motion: the view stays level. The roll is only drawn, so the game plays the same.
        if (_settings?.Player.ReducedMotion == true)
        {
            Transform.Rotation = 0;
            return;
        }
        _resetRotation ??= () => Transform.Rotation = 0;
        Transform.ShakeRotation(durationShake, new Vector3(0, 0, strengthShake), vibratoShake, randomnessShake, fadeOut: true)
            .OnComplete(_resetRotation);
    }
}
