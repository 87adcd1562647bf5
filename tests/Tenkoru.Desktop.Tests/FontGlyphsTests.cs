/*
 * Runs the game on a headless host, gathers the text of the labels in its opening scene and in
 * each of its levels, adds texts read straight from the speech bubble, intro and perk sources, and
 * checks that FontGlyphs covers their characters. A text that is neither on a label after a
 * scene's first frame nor in the added lists goes unchecked.
 */
using Tenkoru.Desktop.Rendering;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Scenes;
using Tenkoru.Services;

namespace Tenkoru.Desktop.Tests;

public sealed class FontGlyphsTests
{
    /// <summary>Every text the game can put on screen: the labels of its scenes and templates, and the texts it writes into them.</summary>
    private static IEnumerable<string> GameTexts()
    {
        var host = new HeadlessHost(1);
        host.Engine.Services.Saves = new MemorySaveStore();
        TenkoruGame.Register(host.Engine, new GameOptions());
        TenkoruGame.Start(host.Engine);
        host.RunFrame();
        var texts = new List<string>();
        void Collect()
        {
            foreach (var go in host.Engine.Objects)
                if (!go.IsDestroyed && go.GetComponent<Label>() is { } label)
                    texts.Add(label.PlainText);
        }
        Collect();
        foreach (var scene in TenkoruGame.Levels)
        {
            host.Engine.Scenes.LoadScene(scene);
            host.RunFrame();
            Collect();
        }
        texts.AddRange([SpeechBubble.FirstLessonText, SpeechBubble.SecondLessonText, .. SpeechBubble.SamuraiSayings, HudBuilder.IntroTextFor(0), HudBuilder.IntroTextFor(1), HudBuilder.IntroTextFor(2)]);
        texts.AddRange(PerkCatalog.All.SelectMany(perk => new[] { perk.PerkName, perk.PerkDescription }));
        return texts;
    }

    [Fact]
    public void The_window_font_is_loaded_with_every_character_the_game_writes()
    {
        // Runes rather than chars, so a character stored as a surrogate pair is looked up as one
        // code point. Values below 0x20, such as line breaks, are left out.
        var missing = GameTexts()
            .SelectMany(text => text.EnumerateRunes().Where(rune => rune.Value >= 0x20 && !FontGlyphs.Covers(rune.Value)).Select(rune => (text, rune)))
            .ToList();

        Assert.True(missing.Count == 0, "Drawn as '?': " + string.Join(", ", missing.Select(m => $"U+{m.rune.Value:X4} in \"{m.text}\"")));
    }
}
