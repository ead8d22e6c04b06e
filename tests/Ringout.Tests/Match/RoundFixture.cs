using System.Numerics;
using System.Reflection;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Tests.Match;

/// <summary>
/// Shortcuts for steering a real match: take fighters out of the round, drop one into the ring-out
/// volume, step the physics one step at a time, hold the charge button with Space and count the
/// one-shot sounds a source has started.
/// </summary>
internal static class RoundFixture
{
    /// <summary>A height well inside the ring-out volume under the platform.</summary>
    public const float RingOutHeight = -17f;

    public static GameObject PlayerObject(this MatchHarness match) => match.Player.GameObject;

    public static List<GameObject> ComputerFighters(this MatchHarness match) =>
        match.Holder.Children.Select(t => t.GameObject).Where(g => g.Name != "Player").ToList();

    public static Transform FighterPool(this MatchHarness match) => match.Game.Find("AIPooler")!.Transform;

    /// <summary>Takes a fighter out of the round the way an elimination ends: back under the pool, switched off.</summary>
    public static void TakeOut(this MatchHarness match, GameObject fighter)
    {
        fighter.Transform.SetParent(match.FighterPool(), keepWorld: true);
        fighter.SetActive(false);
    }

    /// <summary>Takes computer fighters out until <paramref name="keep"/> of them are left in the holder.</summary>
    public static void TakeOutComputers(this MatchHarness match, int keep = 0)
    {
        foreach (var fighter in match.ComputerFighters().Skip(keep)) match.TakeOut(fighter);
    }

    /// <summary>
    /// Lets the countdown run out with the player alone on the deck: one computer fighter stays in the
    /// holder, switched off, so the round goes on and nobody interferes with the player.
    /// </summary>
    /// <returns>The switched-off computer fighter.</returns>
    public static GameObject QuietRound(this MatchHarness match)
    {
        match.TakeOutComputers(keep: 1);
        var bystander = match.ComputerFighters()[0];
        bystander.SetActive(false);
        match.UsePlainDeck();
        match.RunPastCountdown();
        return bystander;
    }

    /// <summary>
    /// Shows the square deck whatever layout the seed chose: it has no holes or bumpers, so a fighter
    /// that runs a few units from any spawn point stays on open, flat ground.
    /// </summary>
    public static void UsePlainDeck(this MatchHarness match)
    {
        var layouts = match.Game.FindObjectOfType<LevelDesignRandomizer>()!.levelDesigns;
        for (int i = 0; i < layouts.Length; i++) layouts[i].SetActive(i == 0);
    }

    /// <summary>Touches the player's fighter with a glove for one physics step, as a computer fighter's punch would.</summary>
    public static void TouchWithGlove(this MatchHarness match)
    {
        var glove = match.Game.Create("Gloves");
        glove.Tag = "Gloves";
        glove.Transform.Position = match.PlayerObject().Transform.Position + new Vector3(0f, 1.5f, 0f);
        glove.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        match.PhysicsStep();
        match.Game.Destroy(glove);
    }

    /// <summary>Puts a fighter inside the ring-out volume at once, at rest; the contact comes with the next physics step.</summary>
    public static void DropIntoRingOut(GameObject fighter, float x = 0f, float z = 0f)
    {
        var body = fighter.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(x, RingOutHeight, z);
        body.Velocity = Vector3.Zero;
    }

    /// <summary>Runs exactly one physics step: a frame of one step never carries a second.</summary>
    public static void PhysicsStep(this MatchHarness match) => match.Host.Step(GameTime.FixedStep);

    /// <summary>A frame with no physics step in it: input, per-frame calls and routines only.</summary>
    public static void FrameWithoutPhysics(this MatchHarness match) => match.Host.Step(0f);

    /// <summary>Holds or lets go of Space, the charge button's key, from the next frame on.</summary>
    public static void HoldCharge(this MatchHarness match, bool held) => match.Host.SetKey(Key.Space, held);

    /// <summary>Holds Space for exactly <paramref name="steps"/> physics steps; the button stays held afterwards.</summary>
    public static void ChargeFor(this MatchHarness match, int steps)
    {
        match.HoldCharge(true);
        for (int i = 0; i < steps; i++) match.PhysicsStep();
    }

    /// <summary>Lets go of Space in a frame with no physics step; returns the lunge's velocity change, read as it is.</summary>
    public static Vector3 ReleaseCharge(this MatchHarness match)
    {
        var before = match.Player.rb.Velocity;
        match.HoldCharge(false);
        match.FrameWithoutPhysics();
        return match.Player.rb.Velocity - before;
    }

    /// <summary>One-shots of <paramref name="clip"/> that <paramref name="source"/> has started and that still play.</summary>
    public static int OneShotsOf(Game game, AudioSource source, AudioClip clip)
    {
        var voices = (System.Collections.IEnumerable)VoicesField.GetValue(game.Audio)!;
        int count = 0;
        foreach (AudioVoice voice in voices)
            if (voice.inUse && !voice.isMain && voice.owner == source && voice.clip == clip) count++;
        return count;
    }

    /// <summary>
    /// Replaces effect sound <paramref name="index"/> with a long silent clip, so every play of it stays
    /// countable with <see cref="OneShotsOf"/> for the rest of a test.
    /// </summary>
    public static AudioClip MarkEffectSound(int index)
    {
        var marker = new AudioClip("marker " + index, 8000, new float[8000 * 60]);
        SoundManager.instance!.sfxClips[index] = marker;
        return marker;
    }

    /// <summary>The character record as it lies on disk once the saves made so far are written.</summary>
    public static CharacterData SavedCharacter(this MatchHarness match)
    {
        RecordSaves.WaitForWrites();
        return CharacterDataFormat.Decode(File.ReadAllBytes(match.Character.FilePath));
    }

    /// <summary>The lifetime counters as they lie on disk once the saves made so far are written.</summary>
    public static ProgressData SavedProgress(this MatchHarness match)
    {
        RecordSaves.WaitForWrites();
        return ProgressDataFormat.Decode(File.ReadAllBytes(match.Progress.FilePath));
    }

    private static readonly FieldInfo VoicesField =
        typeof(AudioSystem).GetField("voices", BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new InvalidOperationException("The audio system no longer keeps its voices in a field named 'voices'.");
}
