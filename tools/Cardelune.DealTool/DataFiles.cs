/*
 * Writes the chosen library as the two deal files, normal deals as JSON and daily deals as plain
 * lines. Grades hold no cards, so each tableau is dealt again from the seed and its candidate
 * index; the seed must be the one the grades were made with, or other deals than the graded ones
 * are written.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cardelune.DealTool;

/// <summary>Writes the two data files: "Levels/levels.json" (member per deal: id, data, lv) and "sd" (a deal line per day).</summary>
public static class DataFiles
{
    public static void Write(Library library, int seed, string dataFolder)
    {
        Directory.CreateDirectory(Path.Combine(dataFolder, "Levels"));
        var json = new StringBuilder("{\n");
        for (var i = 0; i < library.Levels.Count; i++)
        {
            var entry = library.Levels[i];
            var line = JsonSerializer.Serialize(DealLine.Of(Tableau.Make(seed, entry.Grade.Index).Columns));
            json.Append(CultureInfo.InvariantCulture, $"\"{entry.Id}\": {{\"id\": {entry.Id}, \"data\": {line}, \"lv\": {entry.Level}}}");
            // JSON takes no comma after the last member.
            json.Append(i + 1 < library.Levels.Count ? ",\n" : "\n");
        }
        json.Append("}\n");
        File.WriteAllText(Path.Combine(dataFolder, "Levels", "levels.json"), json.ToString());

        var daily = library.Daily.Select(g => DealLine.Of(Tableau.Make(seed, g.Index).Columns) + "\n");
        File.WriteAllText(Path.Combine(dataFolder, "sd"), string.Concat(daily));
    }
}
