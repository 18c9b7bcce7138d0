/*
 * Builds a world matrix from scale, rotation, position and a parent, converts it with
 * RaylibConvert, and sends the same points through both maths libraries. They must land in the
 * same place, which a matrix converted with rows and columns swapped would not manage.
 */
using System.Numerics;
using Raylib_cs;
using TargetKick.Desktop.Rendering;

namespace TargetKick.Desktop.Tests;

/// <summary>No window needed: raylib's own maths says whether a converted world matrix moves points as the engine's does.</summary>
public class RaylibMatrixTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        { new Vector3(1, 1, 1), Vector3.Zero, new Vector3(3, -2, 5) },
        { new Vector3(2, 0.5f, 1), new Vector3(0, 30, 0), Vector3.Zero },
        { new Vector3(1.5f, 1, 0.25f), new Vector3(20, -45, 70), new Vector3(-1, 4, 2) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_converted_world_matrix_moves_points_as_the_engine_does(Vector3 scale, Vector3 eulerDegrees, Vector3 position)
    {
        // Numerics applies a product from left to right, so the parent comes last. Its turn and
        // lift keep even the unrotated case from being symmetrical.
        var parent = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0, 0) * Matrix4x4.CreateTranslation(0, 1, 0);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(TargetKick.Platform.Transform.FromEuler(eulerDegrees)) *
                    Matrix4x4.CreateTranslation(position) * parent;
        var converted = RaylibConvert.ToRaylibMatrix(world);

        // The zero point shows the translation alone; the others bring in rotation and scale.
        foreach (var point in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-2, 3, 1) })
        {
            var expected = Vector3.Transform(point, world);
            var actual = Raymath.Vector3Transform(point, converted);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{point} went to {actual}, the engine puts it at {expected}");
        }
    }
}
