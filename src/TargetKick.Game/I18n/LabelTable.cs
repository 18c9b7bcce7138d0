namespace TargetKick.Game.I18n;

/// <summary>
/// The fixed labels of one screen, a column per language. Rows keep the order they were given in
/// because screens write their labels in that order.
/// </summary>
public sealed class LabelTable
{
    readonly LabelRow[] rows;

    public LabelTable(string name, IEnumerable<(string Label, string[] Texts)> rows)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(rows);

        var built = new List<LabelRow>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (label, texts) in rows)
        {
            if (string.IsNullOrWhiteSpace(label))
                throw new ArgumentException($"Table {name}: row {built.Count} has no label name.", nameof(rows));
            if (!seen.Add(label))
                throw new ArgumentException($"Table {name}: label {label} appears twice.", nameof(rows));
            if (texts is null || texts.Length != LanguageIndex.Count)
                throw new ArgumentException(
                    $"Table {name}: label {label} has {texts?.Length ?? 0} texts, one per language ({LanguageIndex.Count}) is needed.",
                    nameof(rows));
            for (var i = 0; i < texts.Length; i++)
            {
                // An empty cell would blank a label on screen, which no language wants.
                if (string.IsNullOrEmpty(texts[i]))
                    throw new ArgumentException(
                        $"Table {name}: label {label} has no text for language {i + LanguageIndex.First}.", nameof(rows));
            }
            built.Add(new LabelRow(label, (string[])texts.Clone()));
        }
        if (built.Count == 0)
            throw new ArgumentException($"Table {name} has no rows.", nameof(rows));

        Name = name;
        this.rows = [.. built];
        Rows = Array.AsReadOnly(this.rows);
    }

    public string Name { get; }

    public IReadOnlyList<LabelRow> Rows { get; }

    public LabelRow Row(string label)
    {
        foreach (var row in rows)
        {
            if (string.Equals(row.Label, label, StringComparison.Ordinal))
                return row;
        }
        throw new KeyNotFoundException($"Table {Name} has no label {label}.");
    }

    /// <summary>The texts of one language in row order; false for an index that selects no column.</summary>
    public bool TryColumn(int language, out IReadOnlyList<(string Label, string Text)> column)
    {
        if (!LanguageIndex.IsValid(language))
        {
            column = [];
            return false;
        }
        var texts = new (string Label, string Text)[rows.Length];
        for (var i = 0; i < rows.Length; i++)
            texts[i] = (rows[i].Label, rows[i].Text(language));
        column = Array.AsReadOnly(texts);
        return true;
    }

    /// <summary>
    /// Writes one language's column through the screen's label setters, row by row in table order.
    /// <paramref name="labelSetters"/> maps a label field name to the setters of its labels: one for
    /// a single label, one per element for a list field (first to last), none for an empty list.
    /// An index outside 1 to 8 writes nothing at all, so the scene's own texts stay.
    /// </summary>
    public void Apply(int language, Func<string, IEnumerable<Action<string>>> labelSetters)
    {
        ArgumentNullException.ThrowIfNull(labelSetters);
        if (!LanguageIndex.IsValid(language))
            return;

        foreach (var row in rows)
        {
            // A field the scene left unset gives no setters; it must not stop the rows after it.
            var setters = labelSetters(row.Label);
            if (setters is null)
                continue;
            var text = row.Text(language);
            foreach (var set in setters)
                set?.Invoke(text);
        }
    }

    internal IEnumerable<string> AllTexts()
    {
        foreach (var row in rows)
        {
            foreach (var text in row.AllLanguages)
                yield return text;
        }
    }
}
