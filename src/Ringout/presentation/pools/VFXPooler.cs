using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Hit bursts (0), bomb blasts (1), gold texts (2) and score texts (3). Lives for the whole run: the
/// first one is kept across scene loads, and a later one removes itself without ever serving.
/// </summary>
public sealed class VFXPooler : ObjectPool
{
    public static VFXPooler? instance { get => GameInstance<VFXPooler>.Value; set => GameInstance<VFXPooler>.Value = value; }

    protected override void Awake() => ProcessWideInstance.Claim(this);

    protected override void Start() => SetUp();
}
