using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>The computer fighters of a match. Builds on creation, because the match set-up asks for fighters on start.</summary>
public sealed class AIPooler : ObjectPool
{
    public static AIPooler? instance { get => GameInstance<AIPooler>.Value; set => GameInstance<AIPooler>.Value = value; }

    protected override void Awake()
    {
        instance = this;
        SetUp();
    }
}
