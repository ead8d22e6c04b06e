/*
 * Fails the build's tests when a static field of the game's assembly could carry state from one
 * game into another. The test method reads the fields by reflection, skips constants and compiler
 * helpers, and looks the rest up by full name in two lists of accepted fields. A field on neither
 * list must be readonly and of a type that IsMutable finds unchanging; IsMutable and
 * HasWritableField call each other to follow a type's fields as deep as they go. The lists are
 * checked in return, so an entry whose field has been renamed or removed also fails the test.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Ringout.Engine;

namespace Ringout.Tests.Architecture;

/// <summary>
/// Two games in one process (tests side by side, a watched replay beside a live round) must never see
/// each other's state, so the game keeps none of its own class-wide: what a game holds lives in its
/// <see cref="Game"/>. This walks every static field of the game's assembly.
/// </summary>
public class ClassWideStateTests
{
    // Each entry is process-wide on purpose, shared by every game and safe on any thread.
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Ringout.StartupWork.catalogue"] = "the desktop process's one warm-up of the item catalogue, set once at start before any game runs",
        ["Ringout.Content.FighterAnimations.shared"] = "the fighters' animator controller, built once per process (Lazy, thread-safe); every game's animators only read it",
        ["Ringout.Records.SaveWriter.thread"] = "the one background writer thread of the process, started under the writer's lock",
        ["Ringout.Records.SaveWriter.handedOver"] = "the writer's ticket count, changed under its lock",
        ["Ringout.Records.SaveWriter.done"] = "the writer's count of saves written, changed under its lock",
        ["Ringout.Records.SaveWriter.waiting"] = "the writer's queue of saves from every game, changed under its lock",
        ["Ringout.Records.SaveWriter.spare"] = "the writer's reusable jobs, changed under its lock",
        ["Ringout.Records.SaveWriter.handedOverTo"] = "the writer's count per data directory, changed under its lock",
        ["Ringout.Records.SaveFile.reported"] = "problems reported once per log (so per game); a thread-safe table, each set changed under its own lock",
        ["Ringout.Records.NrbfRecordWriter.reused"] = "a buffer of each encoding thread (ThreadStatic), never shared between threads",
        ["Ringout.Records.NrbfRecordWriter.reusedWriter"] = "the writer over that buffer (ThreadStatic)",
        ["Ringout.Records.RecordSaves.gathered"] = "a scratch list of each saving thread (ThreadStatic), emptied after every save",
        ["Ringout.Presentation.ArrowSprites.sprites"] = "the arrow pictures, painted once per process (Lazy) and only read",
        ["Ringout.Content.QuestIcons.shared"] = "the quest pictures, painted once per process (Lazy) and only read",
        ["Ringout.Presentation.SettingsStore.loaded"] = "each game's settings, keyed by the game itself (a thread-safe table)",
        ["Ringout.Records.CharacterDataFormat.Fields"] = "the character record's field list, built once where it is declared and only read",
        ["Ringout.Records.ProgressDataFormat.Fields"] = "the progress record's field list, built once where it is declared and only read",
        ["Ringout.Records.QuestDataFormat.Fields"] = "the quest record's field list, built once where it is declared and only read",
    };

    // Shared content: built once (many behind a Lazy), then only read by every game, never changed.
    private static readonly HashSet<string> SharedContentTypes = new(StringComparer.Ordinal)
    {
        "Ringout.Engine.Material", "Ringout.Engine.Mesh", "Ringout.Engine.Template", "Ringout.Engine.AudioClip",
        "Ringout.Engine.Sprite", "Ringout.Engine.AnimatorController", "Ringout.Content.ItemLook", "Ringout.Content.ItemCatalogue",
    };

    // Tables of constants, filled where they are declared and only ever read. Arrays can be written, so
    // each one is named here; a new table is better an ImmutableArray.
    private static readonly HashSet<string> ConstantTables = new(StringComparer.Ordinal)
    {
        "Ringout.Scenes.ScreenIcons.GemOutline", "Ringout.Scenes.ScreenIcons.GemTable", "Ringout.Scenes.ScreenIcons.GemFacet",
        "Ringout.Records.CommitMarker.RecordFiles", "Ringout.Presentation.FighterNames.Pool",
        "Ringout.Online.AdsManager.RetryDelays", "Ringout.Online.MatchLobby.SearchLines", "Ringout.Online.MatchLobby.SearchWaits",
        "Ringout.Online.MatchLobby.CreateRetryDelays", "Ringout.Content.EyeStyles.Sides", "Ringout.Content.MouthStyles.Sides",
        "Ringout.Content.PremiumStyles.Sides", "Ringout.Content.ItemPrices.gold", "Ringout.Content.ItemPrices.diamonds",
        "Ringout.Content.FighterRig.bones", "Ringout.Content.FighterRig.slots", "Ringout.Content.QuestDefinitions.Groups",
        "Ringout.Content.QuestIcons.TierColors", "Ringout.Content.Audio.Reverb.combLengths", "Ringout.Content.Audio.Reverb.allpassLengths",
        "Ringout.Content.Audio.SineTable.table", "Ringout.Content.Audio.MetalNoise.ratios", "Ringout.Content.Audio.ChordSymbol.qualities",
        "Ringout.Content.Audio.Pitch.letterClasses", "Ringout.Content.Arena.ArenaMeshes.Palms",
    };

    [Fact]
    public void GameAssembly_KeepsNoMutableClassWideState_OutsideTheAllowList()
    {
        var faults = new StringBuilder();
        // Listed names that matched a real field; what is missing from it after the walk is a
        // stale entry.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(Ringout.Program).Assembly.GetTypes())
        {
            // Passes over the classes the compiler makes for lambdas and iterators, whose cached
            // static delegates nobody declared.
            if (IsCompilerGenerated(type)) continue;
            // DeclaredOnly reports a field under the type that declares it, and not again under
            // types derived from it.
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // && binds before ||, so this skips constants, and compiler-made fields unless
                // they store a property or an event.
                if (field.IsLiteral || IsCompilerGenerated(field) && !IsEventOrPropertyStore(field)) continue;
                // A nested type's full name has a plus sign, as in Outer+Inner.field, and a list
                // entry must be spelt the same way.
                var name = $"{type.FullName}.{Plain(field.Name)}";
                // A listed field skips both checks below, so an entry excuses a writable field as
                // well as a readonly one of a mutable type.
                if (Allowed.ContainsKey(name) || ConstantTables.Contains(name)) { seen.Add(name); continue; }
                // A writable field is a fault whatever its type, even an int; the type matters
                // only once the field is readonly.
                if (!field.IsInitOnly)
                    faults.AppendLine($"{name} is a class-wide field that can be written: keep it in the running Game (an instance slot, a field of a component) or make it readonly.");
                else if (IsMutable(field.FieldType))
                    faults.AppendLine($"{name} is readonly but holds a {field.FieldType.Name}, which can change: give each game its own, make it immutable, or add it to the allow-list here with the reason it is safe to share.");
            }
        }
        foreach (var name in Allowed.Keys.Concat(ConstantTables))
            if (!seen.Contains(name)) faults.AppendLine($"{name} is allowed here but no longer exists: take it off the list.");
        // Faults are gathered and asserted once, so a single run names them all.
        Assert.True(faults.Length == 0, Environment.NewLine + faults);
    }

    private static bool IsCompilerGenerated(MemberInfo member) => member.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);

    // An auto-property's or a field-like event's backing field is marked compiler-generated, yet it is state all the same.
    private static bool IsEventOrPropertyStore(FieldInfo field) =>
        field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) || field.DeclaringType!.GetEvent(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) != null;

    /// <summary>
    /// Turns a backing field's name into its property's: "&lt;instance&gt;k__BackingField" gives
    /// "instance". Other names come back unchanged.
    /// </summary>
    private static string Plain(string fieldName) =>
        fieldName.StartsWith('<') ? fieldName[1..fieldName.IndexOf('>')] : fieldName;

    /// <summary>
    /// Starts a fresh set for each static field, so types visited for one field cannot cut short
    /// the look at the next.
    /// </summary>
    private static bool IsMutable(Type type) => IsMutable(type, new HashSet<Type>());

    /// <summary>
    /// The looking set ends cycles: a class met a second time answers false. That loses nothing,
    /// because a true answer is passed straight up, so a class met again is either still being
    /// examined or was found unchanging.
    /// </summary>
    private static bool IsMutable(Type type, HashSet<Type> looking)
    {
        if (SharedContentTypes.Contains(type.FullName ?? "")) return false;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return false;
        // Readonly fixes the reference, not the elements. Even an array of a shared content type
        // counts as mutable, since its full name ends in [] and misses the set above.
        if (type.IsArray) return true;
        // Delegates are immutable; reading-only views and frozen collections cannot change under a reader.
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        // A Lazy is judged by what it yields: Lazy<Mesh> passes, Lazy<int[]> does not.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>)) return IsMutable(type.GetGenericArguments()[0], looking);
        // Named here because its namespace is outside System.Collections, so the namespace test
        // below would let it through.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>)) return true;
        // An interface hides the object behind it, so it counts as mutable unless it is one of the
        // read-only views.
        if (type.IsInterface)
            return !(type.IsGenericType && ReadOnlyViews.Contains(type.GetGenericTypeDefinition()));
        var ns = type.Namespace ?? "";
        // Must come before the broader System.Collections test, whose prefix these two namespaces
        // share; the same goes for ReadOnlyCollection.
        if (ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal) || ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal)) return false;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(System.Collections.ObjectModel.ReadOnlyCollection<>)) return false;
        if (ns.StartsWith("System.Collections", StringComparison.Ordinal) || type == typeof(StringBuilder) || type == typeof(Random)) return true;
        // Our own types: a class with a field that can be written can change; a struct held readonly is copied on every write.
        if (type.Assembly == typeof(Ringout.Program).Assembly || type.Assembly == typeof(Game).Assembly)
            return !type.IsValueType && looking.Add(type) && HasWritableField(type, looking);
        // Other library types, such as TimeSpan, pass without their fields being read.
        return false;
    }

    /// <summary>
    /// Held as open generic types, so IReadOnlyList&lt;int&gt; matches through its generic
    /// definition.
    /// </summary>
    private static readonly HashSet<Type> ReadOnlyViews = new()
    {
        typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlyDictionary<,>), typeof(IReadOnlySet<>), typeof(IEnumerable<>),
    };

    private static bool HasWritableField(Type type, HashSet<Type> looking)
    {
        // Climbs the base classes because reflection does not return a base's private fields from
        // the derived type. A property with a private setter counts as writable; an init-only one
        // has a readonly backing field, so its type decides.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || IsMutable(f.FieldType, looking)) return true;
        return false;
    }
}
