using Tumblepaw.Engine;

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

    public void PLaySound(_TypeSound type, byte volume) => throw new NotImplementedException();
    public void PlayMusic() => throw new NotImplementedException();
    public void PauseAudioEffect() => throw new NotImplementedException();
    public void PauseAudioMusic() => throw new NotImplementedException();
    public void LoadSoundAtResource() => throw new NotImplementedException();
    public void CalcuDistanceWithBird(_Bird bird) => throw new NotImplementedException();
    public void CameraMoveToBird(float x) => throw new NotImplementedException();
    public void FixPosCamWhenContinue(_Bird bird) => throw new NotImplementedException();
    public void MoveCamToPosDefault(_Bird bird) => throw new NotImplementedException();
    public void ShakeCam() => throw new NotImplementedException();
}
