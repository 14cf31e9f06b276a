using System.Numerics;

/// <summary>
/// The levels after the authored ones: each joins the first stage of one authored level to the second stage of
/// another, either of them mirrored, chosen from the level's number alone (the same number is always the same
/// level, also after a restart). The two stages never come from the same level, so no endless level is an
/// authored one. The later half of the catalogue is drawn from: the endless game stays as hard as its end.
/// </summary>
public static class EndlessLevels
{
    public static Level Compose(Level[] authored, int number)
    {
        if (authored.Length == 0) throw new InvalidOperationException("The level catalogue is empty.");
        var from = authored.Length >= 4 ? authored.Length / 2 : 0;
        var span = authored.Length - from;
        var h = Mix((ulong)(uint)number);
        var a = from + (int)(h % (ulong)span);
        var b = span > 1 ? from + (a - from + 1 + (int)((h >> 20) % (ulong)(span - 1))) % span : a;
        var mirrorFirst = ((h >> 40) & 1) == 1;
        var mirrorSecond = ((h >> 41) & 1) == 1;
        var items = new List<Level.ItemSave>();
        foreach (var save in authored[a].Items)
            if (save.Position.Z < LevelController.FirstStageEndZ) items.Add(mirrorFirst ? Mirror(save) : save);
        foreach (var save in authored[b].Items)
            if (save.Position.Z > LevelController.SecondStageStartZ) items.Add(mirrorSecond ? Mirror(save) : save);
        return new Level
        {
            editorName = $"Endless {number}: {authored[a].EditorName} | {authored[b].EditorName}",
            items = [.. items],
        };
    }

    /// <summary>The piece seen in a mirror along the centre line: left becomes right, and it turns the other way.</summary>
    private static Level.ItemSave Mirror(Level.ItemSave s) => new(s.Item, s.Type,
        new Vector3(GroundGenerator.PLAYGROUND_WIDTH - s.Position.X, s.Position.Y, s.Position.Z),
        new Vector3(s.Rotation.X, -s.Rotation.Y, -s.Rotation.Z), s.Scale, s.IsStatic);

    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
