using System.Formats.Nrbf;
using System.Reflection;
using Ringout.Records;

namespace Ringout.Tests.Records;

/// <summary>
/// Each record's field list drives its encoding, decoding and loading: a list that misses a member,
/// orders them differently from the record class, or wires a name to another field's accessor would
/// write or load the wrong value under a right-looking name. Every field gets a value of its own, so a
/// crossed accessor shows.
/// </summary>
public class RecordFieldListTests
{
    public sealed record Shape(string Name, Func<RecordController> MakeController, Type Record, IReadOnlyList<string> Listed,
                               Func<byte[], object> Decode, Action<object, RecordController> Load)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Shape> Records => new()
    {
        new Shape("char.data", () => new CharacterDataController(), typeof(CharacterData), Names(CharacterDataFormat.Fields.Count, CharacterDataFormat.Fields.NameAt),
                  CharacterDataFormat.Decode, (r, c) => CharacterDataFormat.Fields.Load((CharacterData)r, (CharacterDataController)c)),
        new Shape("progress.data", () => new ProgressDataController(), typeof(ProgressData), Names(ProgressDataFormat.Fields.Count, ProgressDataFormat.Fields.NameAt),
                  ProgressDataFormat.Decode, (r, c) => ProgressDataFormat.Fields.Load((ProgressData)r, (ProgressDataController)c)),
        new Shape("quest.data", () => new QuestDataController(), typeof(QuestData), Names(QuestDataFormat.Fields.Count, QuestDataFormat.Fields.NameAt),
                  QuestDataFormat.Decode, (r, c) => QuestDataFormat.Fields.Load((QuestData)r, (QuestDataController)c)),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void FieldList_NamesTheRecordClassMembers_InDeclarationOrder(Shape shape)
    {
        var declared = shape.Record.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToArray();
        Assert.Equal(declared, shape.Listed);
        foreach (var field in shape.Record.GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.Equal(field.FieldType, WorkingField(shape, field.Name).FieldType);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void WorkingCopy_ReachesTheFile_AndComesBack_UnderEachFieldsOwnName(Shape shape)
    {
        var saved = shape.MakeController();
        var given = shape.Listed.Select((name, i) => (name, value: Distinct(WorkingField(shape, name).FieldType, i))).ToArray();
        foreach (var (name, value) in given) WorkingField(shape, name).SetValue(saved, value);

        var bytes = saved.Encode();
        var file = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.Equal(shape.Listed, file.MemberNames);
        foreach (var (name, value) in given)
            Assert.Equal(value, file.GetRawValue(name) is SZArrayRecord<bool> array ? array.GetArray() : file.GetRawValue(name));

        var record = shape.Decode(bytes);
        var loaded = shape.MakeController();
        shape.Load(record, loaded);
        foreach (var (name, value) in given)
        {
            var read = shape.Record.GetField(name)!.GetValue(record);
            Assert.Equal(value, read);
            var held = WorkingField(shape, name).GetValue(loaded);
            if (value is bool[]) Assert.Same(read, held); // arrays are handed over, not copied
            else Assert.Equal(value, held);
        }
    }

    private static FieldInfo WorkingField(Shape shape, string name) =>
        shape.MakeController().GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new InvalidOperationException($"the controller for {shape.Name} has no field {name}");

    // Different for every position: integers and reals by value, tables by length and pattern.
    private static object Distinct(Type type, int position) =>
        type == typeof(int) ? 101 + position * 7
        : type == typeof(float) ? 0.5f + position
        : Enumerable.Range(0, position + 2).Select(k => (k + position) % 3 == 0).ToArray();

    private static string[] Names(int count, Func<int, string> nameAt) => Enumerable.Range(0, count).Select(nameAt).ToArray();
}
