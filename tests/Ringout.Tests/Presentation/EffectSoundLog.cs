using System.Collections;
using System.Reflection;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Tests.Presentation;

/// <summary>
/// Hears which effect sounds the game plays, by sound index. Every clip of the sound manager's effect
/// list is swapped for a silent marker of its own, long enough to outlast any test, so each play stays
/// in the mixer and can be counted on the source that played it: the sound manager's effect source,
/// or a fighter's own. Reads what the mixer was given, so a sound started any other way than by its
/// index is heard as well.
/// </summary>
internal sealed class EffectSoundLog
{
    // Low rate, long clip: a marker costs little memory and still plays for minutes at any pitch.
    private const int MarkerRate = 1000;
    private const int MarkerSeconds = 300;

    private readonly Game game;
    private readonly Dictionary<AudioClip, int> indexOf = new();
    private readonly Dictionary<(AudioSource Source, int Index), int> heard = new();

    /// <summary>Marks every effect sound of the run's sound manager; call once the start scene has set it up.</summary>
    public EffectSoundLog(Game game)
    {
        this.game = game;
        var clips = SoundManager.instance!.sfxClips;
        for (int i = 0; i < clips.Count; i++)
        {
            clips[i] = new AudioClip("sound " + i, MarkerRate, new float[MarkerRate * MarkerSeconds]);
            indexOf[clips[i]] = i;
        }
    }

    /// <summary>
    /// The sound indices <paramref name="source"/> (the sound manager's effect source unless another is
    /// named) has started since the last look at that source, lowest first.
    /// </summary>
    public int[] Take(AudioSource? source = null)
    {
        source ??= SoundManager.instance!.sfx;
        var now = new Dictionary<int, int>();
        foreach (AudioVoice voice in (IEnumerable)VoicesField.GetValue(game.Audio)!)
            if (voice.inUse && !voice.isMain && voice.owner == source && indexOf.TryGetValue(voice.clip, out int index))
                now[index] = now.GetValueOrDefault(index) + 1;

        var started = new List<int>();
        foreach (var index in now.Keys.Union(heard.Keys.Where(k => k.Source == source).Select(k => k.Index)).ToList())
        {
            int count = now.GetValueOrDefault(index), before = heard.GetValueOrDefault((source, index));
            if (count < before) throw new InvalidOperationException($"sound {index} stopped on {source.GameObject.Name} before the test was done with it");
            started.AddRange(Enumerable.Repeat(index, count - before));
            heard[(source, index)] = count;
        }
        started.Sort();
        return started.ToArray();
    }

    /// <summary>Forgets what has played so far on every source, as if each had just been looked at.</summary>
    public void Skip()
    {
        var sources = new HashSet<AudioSource>();
        foreach (AudioVoice voice in (IEnumerable)VoicesField.GetValue(game.Audio)!)
            if (voice.inUse && voice.owner != null) sources.Add(voice.owner);
        sources.Add(SoundManager.instance!.sfx);
        foreach (var source in sources) Take(source);
    }

    private static readonly FieldInfo VoicesField =
        typeof(AudioSystem).GetField("voices", BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new InvalidOperationException("The audio system no longer keeps its voices in a field named 'voices'.");
}
