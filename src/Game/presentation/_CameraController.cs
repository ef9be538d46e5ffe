using System.Collections;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Tweens;

namespace Tumblepaw.Game;

/// <summary>The game camera: follows the cat along x, shakes, and plays the game's music and effects.</summary>
public partial class _CameraController : Component
{
    /// <summary>The camera's transform, readable by every component (traps measure distances from it).</summary>
    public static Transform? myTrf;

    /// <summary>Half the view's height plus 0.8 (after the first frame).</summary>
    public float height;

    /// <summary>Half the view's width plus 0.8 (after the first frame).</summary>
    public float width;

    internal static void ResetHooks() => myTrf = null;

    public Camera camera = null!;
    public EffectsSource effects = null!;
    public MusicSource music = null!;
    public Vector3 posDefault = new(0, 0, -10);
    private float _distance = 1.5f;
    private readonly Dictionary<_TypeSound, AudioClip> _clips = new();
    private bool _secondSong;

    protected override void OnCreated()
    {
        myTrf = Transform;
        height = camera.OrthographicSize + 0.8f;
        width = camera.OrthographicSize * camera.Aspect + 0.8f;
        LoadSoundAtResource();
    }

    public void PLaySound(_TypeSound type, byte volume)
    {
        if (!_DataGame.sound || !_clips.TryGetValue(type, out var clip)) return;
        effects.PlayOneShot(clip, volume);
    }

    public void PlayMusic()
    {
        if (!_DataGame.sound) return;
        music.Clip = _clips[_secondSong ? _TypeSound.Bg_2 : _TypeSound.Bg_1];
        _secondSong = !_secondSong;
        music.Loop = true;
        music.Play();
    }

    public void PauseAudioEffect() => effects.Stop();
    public void PauseAudioMusic() => music.Stop();

    public void LoadSoundAtResource()
    {
        var store = Scene.Services.Get<ResourceStore>();
        (_TypeSound, string)[] names =
        [
            (_TypeSound.Bg_1, "Sound/BG1"), (_TypeSound.Bg_2, "Sound/BG2"), (_TypeSound.CatDie, "Sound/Die"),
            (_TypeSound.CreateBox, "Sound/CreateBox"), (_TypeSound.Perfect, "Sound/Perfect"), (_TypeSound.SoundWin, "Sound/Win"),
            (_TypeSound.Lose, "Sound/Lose"), (_TypeSound.FallingSound, "Sound/FallingSound"), (_TypeSound.Click, "Sound/Click"),
            (_TypeSound.GunSound, "Sound/SoundBullet"),
        ];
        foreach (var (type, path) in names) _clips[type] = store.Load<AudioClip>(path);
    }

    public void CalcuDistanceWithBird(_Bird bird) => _distance = Transform.Position.X - bird.pos.X;

    public void CameraMoveToBird(float x) => _SetValuePosition.SetX(Transform, x + _distance);

    public void FixPosCamWhenContinue(_Bird bird) => CameraMoveToBird(bird.posContinue.X);

    public void MoveCamToPosDefault(_Bird bird)
    {
        bird.SetActive(false);
        Transform.Position = posDefault;
        this.StartRoutine(ShowBird(bird));
    }

    private static IEnumerator ShowBird(_Bird bird)
    {
        yield return Wait.Seconds(1f);
        bird.SetActive(true);
    }

    public void ShakeCam() => Transform.ShakePosition(0.3f, 0.15f);
}
