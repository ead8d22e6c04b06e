using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Hammers (kind 0), bombs (kind 1) and coin bags (kind 2) of a match.</summary>
public sealed class ObstaclePooler : ObjectPool
{
    public static ObstaclePooler? instance { get => GameInstance<ObstaclePooler>.Value; set => GameInstance<ObstaclePooler>.Value = value; }

    protected override void Awake() => instance = this;

    protected override void Start() => SetUp();
}
