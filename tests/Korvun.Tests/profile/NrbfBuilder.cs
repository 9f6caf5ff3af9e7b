/*
 * Assembles a binary-formatter stream by hand. Calls append bytes in the order they are made and
 * return the builder, so a chain reads like the stream: header, libraries, records, end marker,
 * then ToArray. Nothing is checked: the caller must follow each class record with one value per
 * declared member, in order, and each array with enough records to fill it, unless a malformed
 * stream is wanted.
 */
using System.Text;

namespace Korvun.Tests.Profile;

/// <summary>
/// Writes MS-NRBF records one by one, so a test can build a stream the way another writer of the
/// format might: its own ids and record order, nested records, references to shared strings.
/// </summary>
public sealed class NrbfBuilder
{
    /// <summary>
    /// Binary type codes, which say what kind of value a member holds.
    /// </summary>
    public const byte Primitive = 0, Text = 1, SystemClass = 3, ObjectArray = 5;
    /// <summary>
    /// Primitive type codes, written as extra information for members whose binary type is
    /// Primitive.
    /// </summary>
    public const byte BooleanType = 1, Int32Type = 8, SingleType = 11, DateTimeType = 13, UInt32Type = 15;

    private readonly MemoryStream buffer = new();
    /// <summary>
    /// BinaryWriter is little-endian and puts a 7-bit-encoded byte length before each string, which
    /// is just how the format stores numbers and strings.
    /// </summary>
    private readonly BinaryWriter w;

    public NrbfBuilder() => w = new BinaryWriter(buffer, new UTF8Encoding(false));

    /// <summary>One member of a class layout: its name, its binary type and the extra information that type needs.</summary>
    public readonly record struct Member(string Name, byte Type, byte PrimitiveType = 0, string? ClassName = null);

    public static Member Int(string name) => new(name, Primitive, Int32Type);
    public static Member UInt(string name) => new(name, Primitive, UInt32Type);
    public static Member Bool(string name) => new(name, Primitive, BooleanType);
    public static Member Float(string name) => new(name, Primitive, SingleType);
    public static Member Time(string name) => new(name, Primitive, DateTimeType);
    public static Member Str(string name) => new(name, Text);
    public static Member Objects(string name) => new(name, ObjectArray);
    public static Member SystemType(string name, string className) => new(name, SystemClass, ClassName: className);

    public NrbfBuilder Header(int rootId)
    {
        // Record type 0, the root's id, a header id of -1, then format version 1.0.
        w.Write((byte)0);
        w.Write(rootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        return this;
    }

    public NrbfBuilder Library(int id, string name)
    {
        w.Write((byte)12);
        w.Write(id);
        w.Write(name);
        return this;
    }

    public NrbfBuilder Class(int id, string className, int libraryId, params Member[] members)
    {
        // The library id comes after the whole member layout; a system class record has none,
        // which is the other difference besides its type byte.
        ClassInfo(5, id, className, members);
        w.Write(libraryId);
        return this;
    }

    public NrbfBuilder SystemClassRecord(int id, string className, params Member[] members)
    {
        ClassInfo(4, id, className, members);
        return this;
    }

    public NrbfBuilder ClassWithId(int id, int layoutId)
    {
        // Reuses the member layout of the class record whose id is layoutId, so the values follow
        // at once with no names or types.
        w.Write((byte)1);
        w.Write(id);
        w.Write(layoutId);
        return this;
    }

    public NrbfBuilder String(int id, string value)
    {
        w.Write((byte)6);
        w.Write(id);
        w.Write(value);
        return this;
    }

    public NrbfBuilder Reference(int id)
    {
        // The id may belong to a record that comes later in the stream.
        w.Write((byte)9);
        w.Write(id);
        return this;
    }

    public NrbfBuilder Null()
    {
        w.Write((byte)10);
        return this;
    }

    /// <summary>A run of nulls filling that many array slots, in five bytes whatever the count.</summary>
    public NrbfBuilder NullMultiple(int count)
    {
        w.Write((byte)14);
        w.Write(count);
        return this;
    }

    public NrbfBuilder ArrayOfObjects(int id, int length)
    {
        // The length is written as given, so it can declare more slots than the caller goes on to
        // fill.
        w.Write((byte)16);
        w.Write(id);
        w.Write(length);
        return this;
    }

    public NrbfBuilder MessageEnd()
    {
        w.Write((byte)11);
        return this;
    }

    /// <summary>
    /// Primitive member values are bare, with no record type byte in front, unlike strings,
    /// references and nulls.
    /// </summary>
    public NrbfBuilder Int32(int value) { w.Write(value); return this; }
    public NrbfBuilder UInt32(uint value) { w.Write(value); return this; }
    public NrbfBuilder Boolean(bool value) { w.Write(value); return this; }
    public NrbfBuilder Single(float value) { w.Write(value); return this; }

    /// <summary>Ticks with the kind in the top two bits.</summary>
    public NrbfBuilder DateTime(DateTime value)
    {
        // Ticks stay below 2^62, leaving the top two bits free. Local is kind 2, so it sets the
        // highest bit, and the cast keeps the pattern as a negative long.
        w.Write((long)((ulong)value.Ticks | ((ulong)value.Kind << 62)));
        return this;
    }

    public byte[] ToArray()
    {
        w.Flush();
        return buffer.ToArray();
    }

    private void ClassInfo(byte recordType, int id, string className, Member[] members)
    {
        w.Write(recordType);
        w.Write(id);
        w.Write(className);
        w.Write(members.Length);
        // The layout is written column by column: all names, all types, then the extras. Int("a")
        // and Str("b") give both names, the bytes 0 and 1, and a single extra byte, 8, because a
        // string member has none.
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.Type);
        foreach (var m in members)
        {
            if (m.Type == Primitive) w.Write(m.PrimitiveType);
            else if (m.Type == SystemClass) w.Write(m.ClassName!);
        }
    }
}
