using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Cardelune.stats;

/// <summary>
/// Comma-separated tables with a header line, read into records whose members the header names,
/// and records written back as lines. A leading UTF-8 byte-order mark and CRLF line ends are accepted.
/// </summary>
public static class CsvParser
{
    /// <summary>What a record type must keep when the program is trimmed: the members a table may name, and its constructor.</summary>
    private const DynamicallyAccessedMemberTypes RecordMembers =
        DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    /// <summary>
    /// One record per line after the header. A record is kept when at least one member was set.
    /// In strict reading every header column missing from a line is warned about.
    /// A value that does not convert to its member's type throws <see cref="FormatException"/>.
    /// </summary>
    public static List<T> LoadObjects<[DynamicallyAccessedMembers(RecordMembers)] T>(string text, Action<string>? warn = null, bool strict = true) where T : new()
    {
        var result = new List<T>();
        using var reader = new StringReader(StripByteOrderMark(text));
        var headerLine = reader.ReadLine();
        if (headerLine == null) return result;
        var header = ParseHeader(headerLine);
        while (reader.ReadLine() is { } line)
        {
            var record = new T();
            if (ParseLineToObject(line, header, typeof(T), record!, strict, warn)) result.Add(record);
        }

        return result;
    }

    public static List<T> LoadObjectsFromFile<[DynamicallyAccessedMembers(RecordMembers)] T>(string fileName, Action<string>? warn = null, bool strict = true) where T : new() =>
        LoadObjects<T>(File.ReadAllText(fileName, Encoding.UTF8), warn, strict);

    /// <summary>A table of name/value lines read into one record; lines beginning with "#" are skipped.</summary>
    public static T LoadObject<[DynamicallyAccessedMembers(RecordMembers)] T>(string text, Action<string>? warn = null) where T : new()
    {
        var record = new T();
        using var reader = new StringReader(StripByteOrderMark(text));
        while (reader.ReadLine() is { } line)
        {
            if (line.StartsWith('#')) continue;
            var fields = EnumerateCsvLine(line).ToList();
            if (fields.Count < 2)
            {
                warn?.Invoke($"CsvUtil: ignoring line '{line}': not enough fields");
                continue;
            }

            SetMember(typeof(T), record!, RemoveWhiteSpace(fields[0].Trim()), fields[1]);
        }

        return record;
    }

    public static T LoadObjectFromFile<[DynamicallyAccessedMembers(RecordMembers)] T>(string fileName, Action<string>? warn = null) where T : new() =>
        LoadObject<T>(File.ReadAllText(fileName, Encoding.UTF8), warn);

    /// <summary>Column number (0-based) by member name; "#" columns are skipped, white space removed, a repeated name keeps the later column.</summary>
    public static Dictionary<string, int> ParseHeader(string line)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        var column = 0;
        foreach (var field in EnumerateCsvLine(line))
        {
            var name = field.Trim();
            if (!name.StartsWith('#')) map[RemoveWhiteSpace(name)] = column;
            column++;
        }

        return map;
    }

    /// <summary>
    /// The fields of one line, left to right: an empty field before a comma, a double-quoted text
    /// (a doubled quote stays doubled), or a run up to the next comma. A final comma adds no field.
    /// </summary>
    public static IEnumerable<string> EnumerateCsvLine(string line)
    {
        line = line.TrimEnd('\r', '\n');
        var pos = 0;
        while (pos < line.Length)
        {
            string field;
            if (line[pos] == ',')
            {
                yield return "";
                pos++;
                continue;
            }

            var closing = line[pos] == '"' ? FindClosingQuote(line, pos) : -1;
            if (closing > 0)
            {
                field = line.Substring(pos + 1, closing - pos - 1);
                pos = closing + 1;
            }
            else
            {
                var comma = line.IndexOf(',', pos);
                var end = comma < 0 ? line.Length : comma;
                field = line[pos..end];
                pos = end;
            }

            if (pos < line.Length && line[pos] == ',') pos++;
            yield return field;
        }
    }

    public static void SaveObjects<[DynamicallyAccessedMembers(RecordMembers)] T>(string fileName, IEnumerable<T> records) =>
        File.WriteAllText(fileName, WriteHeader<T>() + "\n" + string.Concat(records.Select(r => WriteObjectToLine(r) + "\n")), new UTF8Encoding(false));

    public static void SaveObjectsWithoutHeader<[DynamicallyAccessedMembers(RecordMembers)] T>(string fileName, IEnumerable<T> records) =>
        File.WriteAllText(fileName, string.Concat(records.Select(r => WriteObjectToLine(r) + "\n")), new UTF8Encoding(false));

    /// <summary>Writes one record as name/value lines, the form <see cref="LoadObject{T}"/> reads.</summary>
    public static void SaveObject<[DynamicallyAccessedMembers(RecordMembers)] T>(string fileName, T record)
    {
        var lines = Fields(typeof(T)).Select(f => Quote(f.Name) + "," + Quote(Text(f.GetValue(record))));
        File.WriteAllText(fileName, string.Concat(lines.Select(l => l + "\n")), new UTF8Encoding(false));
    }

    /// <summary>The field names of the record type in declaration order, joined by ",".</summary>
    public static string WriteHeader<[DynamicallyAccessedMembers(RecordMembers)] T>() => string.Join(",", Fields(typeof(T)).Select(f => Quote(f.Name)));

    /// <summary>The field values in declaration order, joined by ","; a value holding "," or ";" is quoted (inner quotes are not doubled).</summary>
    public static string WriteObjectToLine<[DynamicallyAccessedMembers(RecordMembers)] T>(T record) =>
        string.Join(",", Fields(typeof(T)).Select(f => Quote(Text(f.GetValue(record)))));

    private static bool ParseLineToObject(string line, Dictionary<string, int> header, [DynamicallyAccessedMembers(RecordMembers)] Type type, object record, bool strict, Action<string>? warn)
    {
        var fields = EnumerateCsvLine(line).ToList();
        var anySet = false;
        foreach (var (name, column) in header)
        {
            if (column < fields.Count)
            {
                anySet |= SetMember(type, record, name, fields[column]);
            }
            else if (strict)
            {
                warn?.Invoke($"CsvUtil: error parsing line '{line}': not enough fields");
            }
        }

        return anySet;
    }

    /// <summary>Sets the public property or field of that name, the letter case aside.</summary>
    private static bool SetMember([DynamicallyAccessedMembers(RecordMembers)] Type type, object record, string name, string text)
    {
        if (type.GetProperties(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(p => Named(p, name)) is { CanWrite: true } property)
        {
            property.SetValue(record, Convert(text, property.PropertyType));
            return true;
        }

        if (type.GetFields(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(f => Named(f, name)) is { } field)
        {
            field.SetValue(record, Convert(text, field.FieldType));
            return true;
        }

        return false;
    }

    private static object? Convert(string text, Type type)
    {
        if (type == typeof(string)) return text;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            return target.IsEnum ? Enum.Parse(target, text, ignoreCase: true) : System.Convert.ChangeType(text, target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException or ArgumentException)
        {
            throw new FormatException($"CsvUtil: '{text}' is not a {target.Name}", e);
        }
    }

    private static int FindClosingQuote(string line, int open)
    {
        for (var i = open + 1; i < line.Length; i++)
        {
            if (line[i] != '"') continue;
            if (i + 1 < line.Length && line[i + 1] == '"')
            {
                i++;
                continue;
            }

            return i;
        }

        return -1;
    }

    private static bool Named(MemberInfo member, string name) => string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase);

    private static IEnumerable<FieldInfo> Fields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);

    private static string Text(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string Quote(string value) => value.Contains(',', StringComparison.Ordinal) || value.Contains(';', StringComparison.Ordinal) ? "\"" + value + "\"" : value;

    private static string StripByteOrderMark(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;

    private static string RemoveWhiteSpace(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
}
