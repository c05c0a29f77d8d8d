namespace Dustline.Platform.Ui;

/// <summary>Line breaking for wrapped text, independent of the font that measures it.</summary>
public static class TextWrap
{
    /// <summary>
    /// Splits at '\n', then greedily fills lines up to <paramref name="maxWidth"/> breaking at spaces.
    /// A single word wider than the line stays whole on its own line.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) { lines.Add(""); continue; }
            string line = words[0];
            for (int i = 1; i < words.Length; i++)
            {
                string candidate = line + " " + words[i];
                if (measure(candidate) <= maxWidth) line = candidate;
                else { lines.Add(line); line = words[i]; }
            }
            lines.Add(line);
        }
        return lines;
    }
}
