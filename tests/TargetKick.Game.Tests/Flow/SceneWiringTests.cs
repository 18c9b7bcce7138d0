/*
 * Loads each scene in turn and, inside it, instantiates each stored template, collecting the
 * public fields that were left without a reference. Unwired walks the live objects by reflection,
 * IsWiredKind decides which field types count, and Optional removes the permitted gaps. Findings
 * are gathered over the whole run and asserted once at the end, so a single failure lists them
 * all.
 */
using System.Collections;
using System.Reflection;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Flow;

/// <summary>
/// Every scene and every stored template, built: each reference a behaviour of the game expects the
/// scene to fill is filled, so a wire forgotten fails here rather than silently in play.
/// </summary>
public sealed class SceneWiringTests
{
    /// <summary>References a scene may leave empty, each with the reason it may.</summary>
    static readonly Dictionary<string, string> Optional = new(StringComparer.Ordinal)
    {
        ["GameManager.AIPlayer"] = "the match's set-up fills it with the chosen opponent in a versus level; it stays empty in the others",
        ["AIPlayer.Particle"] = "no behaviour reads it: an opponent's hits take their effects from the kick controller's list",
    };

    /// <summary>What a scene wires: objects and their parts, and the pictures, sounds, shapes and templates they use.</summary>
    static bool IsWiredKind(Type type)
    {
        // An array is judged by its element type. Components and game objects match with their
        // subclasses, the other kinds only by exact type.
        var element = type.IsArray ? type.GetElementType()! : type;
        return typeof(Component).IsAssignableFrom(element) || typeof(GameObject).IsAssignableFrom(element)
            || element == typeof(Sprite) || element == typeof(AudioClip) || element == typeof(Material)
            || element == typeof(Mesh) || element == typeof(Texture) || element == typeof(Template);
    }

    static IEnumerable<string> Unwired(Engine engine, string where)
    {
        foreach (var obj in engine.Objects.All)
        {
            if (obj.IsDestroyed) continue;
            foreach (var component in obj.Components)
            {
                var type = component.GetType();
                // Only behaviours from the game's own assembly are checked; the platform's
                // components are passed over.
                if (type.Assembly != typeof(TargetKickGame).Assembly) continue;
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!IsWiredKind(field.FieldType)) continue;
                    // Uses the runtime type's name, so a key in Optional must name the concrete
                    // class even for an inherited field.
                    var name = $"{type.Name}.{field.Name}";
                    if (Optional.ContainsKey(name)) continue;
                    var value = field.GetValue(component);
                    // A list counts as unset when it is empty or when one entry is null, so three
                    // sprites with one gap are reported.
                    var unset = value switch
                    {
                        null => true,
                        IList list => list.Count == 0 || list.Cast<object?>().Any(e => e == null),
                        _ => false,
                    };
                    if (unset) yield return $"{where}: {name} on '{obj.Name}'";
                }
            }
        }
    }

    [Fact]
    public void Every_scene_and_template_wires_every_reference_its_behaviours_need()
    {
        using var session = new GameSession();
        var game = session.LaunchToMenu();
        var engine = game.Engine;
        var unwired = new List<string>();
        for (var index = 0; index < engine.Scenes.Count; index++)
        {
            var scene = engine.Scenes.NameAt(index);
            Assert.True(engine.Scenes.LoadScene(index));
            game.Step(2);
            Assert.Equal(scene, game.ActiveScene);
            unwired.AddRange(Unwired(engine, scene));
            // The names are copied first, so that loading and instantiating in the loop cannot
            // disturb the enumeration.
            foreach (var name in engine.Resources.Names.ToList())
            {
                var made = engine.Resources.Load(name)!.Instantiate(engine);
                game.Step();
                unwired.AddRange(Unwired(engine, $"{scene} + {name}"));
                // A template may have destroyed itself during the step. Any other is removed here,
                // or its gaps would be reported again under the next template's name.
                if (!made.IsDestroyed) engine.Destroy(made);
                game.Step();
            }
        }
        var missing = unwired.Distinct().ToList();
        Assert.True(missing.Count == 0, "unwired:\n" + string.Join("\n", missing));
    }
}
