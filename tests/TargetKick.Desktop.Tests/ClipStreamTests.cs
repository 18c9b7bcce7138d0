namespace TargetKick.Desktop.Tests;

/// <summary>A streamed clip reaches the device part after part as it would have sounded whole.</summary>
public sealed class ClipStreamTests
{
    static short[] Ramp(int length) => [.. Enumerable.Range(1, length).Select(i => (short)i)];

    static short[] Stream(short[] pcm, bool loop, int partLength, int parts)
    {
        var heard = new List<short>();
        var part = new short[partLength];
        var position = 0;
        for (var i = 0; i < parts; i++)
        {
            position = ClipStream.Fill(part, pcm, position, loop);
            heard.AddRange(part);
        }
        return [.. heard];
    }

    [Theory]
    [InlineData(10, 4, 9)]    // parts that end mid-clip, the clip shorter than three parts
    [InlineData(10, 10, 3)]   // parts exactly a clip long
    [InlineData(3, 8, 4)]     // a clip shorter than one part goes round several times in each
    [InlineData(ClipStream.PartSamples * 2 + 5, ClipStream.PartSamples, 6)]
    public void A_looping_clip_runs_from_its_last_sample_straight_into_its_first(int clipLength, int partLength, int parts)
    {
        var pcm = Ramp(clipLength);

        var heard = Stream(pcm, loop: true, partLength, parts);

        var expected = Enumerable.Range(0, partLength * parts).Select(i => pcm[i % clipLength]);
        Assert.Equal(expected, heard);
    }

    [Theory]
    [InlineData(10, 4, 5)]
    [InlineData(8, 8, 2)]
    [InlineData(0, 4, 2)]
    public void A_clip_that_does_not_loop_sounds_once_then_silence(int clipLength, int partLength, int parts)
    {
        var pcm = Ramp(clipLength);

        var heard = Stream(pcm, loop: false, partLength, parts);

        var expected = pcm.Concat(Enumerable.Repeat((short)0, partLength * parts - clipLength));
        Assert.Equal(expected, heard);
    }
}
