using Tumblepaw.Engine;

namespace Tumblepaw.Game.Presentation;

/// <summary>On the flying-medal template: its transform, for the level-complete popup's tweens.</summary>
public sealed class _EffectMedal : Component
{
    public Transform myTrf = null!;

    protected override void OnCreated() => myTrf = Transform;
}
