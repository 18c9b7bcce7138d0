/*
 * Checks how FontAtlasPlan shares out requested codepoints among an ordered list of font faces.
 * Each test passes named character maps and codepoints to Create, then reads the result per face
 * index with CodepointsFor and the leftovers from Missing. Small synthetic maps with known
 * overlaps cover the rules, and the last test applies them to the shipped fonts.
 */
namespace TargetKick.Platform.Tests.Rendering;

public class FontAtlasPlanTests
{
    // Two overlapping faces: "latin" has A-Z and İ; "wide" has A-C, İ's neighbour ı and 中.
    static readonly FontCharacterMap Latin = FontCharacterMap.Read(SyntheticFont.Font(
        (3, 1, SyntheticFont.Format4((0x41, 0x5A, 1 - 0x41, null), (0x130, 0x130, 100 - 0x130, null)))));
    /// <summary>
    /// A to C are in both maps, so only the order of the faces decides who gets them.
    /// </summary>
    static readonly FontCharacterMap Wide = FontCharacterMap.Read(SyntheticFont.Font(
        (3, 10, SyntheticFont.Format12((0x41, 0x43, 1), (0x131, 0x131, 9), (0x4E2D, 0x4E2D, 10)))));

    [Fact]
    public void Each_codepoint_goes_to_the_first_face_that_has_it()
    {
        // B is in both faces and goes to latin as the first; no face has 0x1F600, so it ends up in
        // Missing.
        var plan = FontAtlasPlan.Create([("latin", Latin), ("wide", Wide)], ['中', 'B', 'ı', 'İ', 'Z', 0x1F600]);

        Assert.Equal(["latin", "wide"], plan.Faces);
        Assert.Equal(['B', 'Z', 'İ'], plan.CodepointsFor(0));
        Assert.Equal(['ı', '中'], plan.CodepointsFor(1));
        Assert.Equal([0x1F600], plan.Missing);
    }

    [Fact]
    public void Face_order_decides_shared_codepoints()
    {
        // With wide first, A and B move to it, while D, which it lacks, still falls through to
        // latin.
        var plan = FontAtlasPlan.Create([("wide", Wide), ("latin", Latin)], ['A', 'B', 'D']);

        Assert.Equal(['A', 'B'], plan.CodepointsFor(0));
        Assert.Equal(['D'], plan.CodepointsFor(1));
        Assert.Empty(plan.Missing);
    }

    [Fact]
    public void Repeated_and_unordered_input_gives_sorted_distinct_lists()
    {
        // Duplicates are dropped from the missing codepoints as well as from the found ones.
        var plan = FontAtlasPlan.Create([("latin", Latin)], [0x5A, 0x41, 0x5A, 0x7E, 0x41, 0x20, 0x7E]);

        Assert.Equal([0x41, 0x5A], plan.CodepointsFor(0));
        Assert.Equal([0x20, 0x7E], plan.Missing);
    }

    [Fact]
    public void Without_faces_everything_is_missing()
    {
        var plan = FontAtlasPlan.Create([], ['b', 'a']);

        Assert.Equal(['a', 'b'], plan.Missing);
        // Without faces even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => plan.CodepointsFor(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Face_index_outside_the_plan_is_rejected(int faceIndex)
    {
        // Two faces make 0 and 1 the valid indices, so -1 and 2 are the nearest values outside.
        var plan = FontAtlasPlan.Create([("latin", Latin), ("wide", Wide)], ['A']);

        Assert.Throws<ArgumentOutOfRangeException>(() => plan.CodepointsFor(faceIndex));
    }

    [Fact]
    public void Shipped_faces_split_turkish_and_chinese_between_them()
    {
        var latin = ShippedFonts.Map(ShippedFonts.Latin);
        var cjk = ShippedFonts.Map(ShippedFonts.Cjk);
        var text = "SONRAKİ Kaybettin 隐私政策！".EnumerateRunes().Select(r => r.Value).ToArray();

        var plan = FontAtlasPlan.Create([("latin", latin), ("cjk", cjk)], text);

        Assert.Empty(plan.Missing);
        // Expected values are sorted by codepoint, which puts the space first and İ (0x130) last.
        Assert.Equal(" AKNORSSabeiintyİ".EnumerateRunes().Select(r => r.Value).Distinct().Order(), plan.CodepointsFor(0));
        Assert.Equal("私政策隐！".EnumerateRunes().Select(r => r.Value).Order(), plan.CodepointsFor(1));
    }
}
