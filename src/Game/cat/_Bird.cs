using System.Numerics;
using Tumblepaw.Engine;

namespace Tumblepaw.Game;

/// <summary>The cat: its body, skin and state machine.</summary>
public partial class _Bird : Component
{
    public Vector3 posBirdDead;
    public Vector3 posContinue;
    public bool isAnyPopupshow;
    public bool isContinue;

    public Vector3 pos { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public void SetActive(bool isActive) => throw new NotImplementedException();
}
