/*
 * Runs typewriter labels in a simulated host and checks the texts they show, their pace, their
 * waiting and their restart. MakeTypewriter builds a label on its own canvas, and Shown steps the
 * host and gathers the changing texts. Each test steps once after building, before it reads what
 * the component sets up at its start, such as StartText and the 3D copy.
 */
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Level;

public sealed class TextPrintTests
{
    private static TextPrint MakeTypewriter(string text, float speed, float timeDelay = 1f)
    {
        var canvas = UIObject.CreateCanvas("Canvas");
        var label = UIObject.CreateText("Title", canvas.transform, text, 48);
        // An unusual colour, so the 3D copy can match it only by taking it from the label.
        label.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var typewriter = label.gameObject.AddComponent<TextPrint>();
        typewriter.speed = speed;
        typewriter.timeDelay = timeDelay;
        return typewriter;
    }

    /// <summary>Each different text the interface showed, in order, until the typewriter finished.</summary>
    private static List<string> Shown(GameHost host, TextPrint typewriter, int maxFrames = 200)
    {
        var shown = new List<string>();
        // The frame limit ends the loop for a typewriter that never finishes; the caller's
        // comparison then fails on the short list.
        for (var i = 0; i < maxFrames && !typewriter.finished; i++)
        {
            host.Step();
            var now = typewriter.TextObject!.text;
            // Typing calls come only every few frames, so repeats of the last text are dropped and
            // one entry stands for one change.
            if (shown.Count == 0 || shown[^1] != now)
            {
                shown.Add(now);
            }
        }
        return shown;
    }

    [Fact]
    public void Each_character_arrives_with_two_scramble_characters_and_the_3D_copy_shows_the_revealed_part()
    {
        using var host = new GameHost();
        var typewriter = MakeTypewriter("HELLO", speed: 1f);
        host.Step();
        var mirror = typewriter.SecondTextObject!;
        Assert.Same(typewriter.transform, mirror.transform.parent);
        Assert.Equal(18, mirror.gameObject.layer);
        Assert.Equal(48, mirror.fontSize);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), mirror.color);
        Assert.Equal("HELLO", typewriter.StartText);
        Assert.Equal(5, typewriter.textLength);

        var shown = Shown(host, typewriter);
        // One letter is revealed per call, followed by two scramble characters: H + RI, HE + FT,
        // HEL + DR, HELL + IF. The comparison is exact, so the scramble has to be the same on
        // every run.
        Assert.Equal(["", "HRI", "HEFT", "HELDR", "HELLIF", "HELLO"], shown);
        Assert.True(typewriter.finished);
        Assert.Equal("HELLO", mirror.text);
        // Progress ends one past the text length, here 5 + 1.
        Assert.Equal(6, typewriter.progress);
    }

    [Fact]
    public void A_faster_typewriter_reveals_several_characters_a_call()
    {
        using var host = new GameHost();
        // A call comes every third frame with 2/60 s gathered: ceil(0.0333 × 16 / 0.16) = 4 characters.
        var typewriter = MakeTypewriter("ABCDEFGHIJ", speed: 16f);
        host.Step();
        var shown = Shown(host, typewriter);
        // Progress goes 4, 8, 12: four letters with IF, eight with DR, and then 12 exceeds the ten
        // letters, so the whole text stands alone.
        Assert.Equal(["", "ABCDIF", "ABCDEFGHDR", "ABCDEFGHIJ"], shown);
    }

    [Fact]
    public void A_long_delay_shows_an_underscore_until_one_second_is_left()
    {
        using var host = new GameHost();
        var typewriter = MakeTypewriter("GO", speed: 1f, timeDelay: 3f);
        host.Step();
        // About 1.95 s of the 3 s are gone, so slightly more than one second is left; the further
        // 0.2 s below crosses that mark.
        host.RunFor(1.95);
        Assert.Equal("_", typewriter.TextObject!.text);
        Assert.Equal(0, typewriter.progress);
        host.RunFor(0.2);
        Assert.StartsWith("G", typewriter.TextObject.text);
    }

    [Fact]
    public void A_typewriter_waits_for_the_one_before_it_then_types_at_its_own_rate()
    {
        using var host = new GameHost();
        var first = MakeTypewriter("ABCDEFGHIJKLMNOPQRST", speed: 1f);
        var second = MakeTypewriter("XY", speed: 1f);
        second.previous = first;
        host.Step();

        while (!first.finished)
        {
            // Checked before the step, while the first is known to be unfinished, so the frame in
            // which it finishes is not held against the second.
            Assert.Equal("", second.TextObject!.text);
            Assert.Equal(0, second.progress);
            host.Step();
            Assert.True(Time.time < 5f, "the first typewriter never finished");
        }
        // Two letters need three calls, one every third frame, so about nine frames or 0.15 s fit
        // in this limit.
        host.RunUntil(() => second.finished, 0.2, "the second typewriter");
        Assert.Equal("XY", second.TextObject!.text);
    }

    [Fact]
    public void Set_text_and_reset_start_over_and_keep_the_finished_flag()
    {
        using var host = new GameHost();
        var typewriter = MakeTypewriter("AB", speed: 100f);
        host.Step();
        host.RunUntil(() => typewriter.finished, 1.0, "typing");

        typewriter.SetText("XYZ");
        Assert.Equal("", typewriter.TextObject!.text);
        Assert.Equal("", typewriter.SecondTextObject!.text);
        Assert.True(typewriter.finished);
        // The finished flag is still set from the first text, so it cannot signal the end here;
        // progress above the three letters does.
        host.RunUntil(() => typewriter.progress > 3, 1.0, "typing again");
        Assert.Equal("XYZ", typewriter.TextObject.text);

        typewriter.Reset();
        Assert.Equal(0, typewriter.progress);
        Assert.Equal("", typewriter.TextObject.text);
        Assert.Equal("XYZ", typewriter.StartText);
    }

    [Fact]
    public void A_negative_speed_types_one_character_a_call_instead_of_hanging()
    {
        using var host = new GameHost();
        // The rate formula gives ceil(0.0333 × -1 / 0.16) = 0 characters, with which progress
        // would stand still, so at least one per call is needed to finish.
        var typewriter = MakeTypewriter("ABC", speed: -1f);
        host.Step();
        host.RunUntil(() => typewriter.finished, 1.0, "typing");
        Assert.Equal("ABC", typewriter.TextObject!.text);
    }
}
