using System.Numerics;
using TargetKick.Platform;
using static TargetKick.Game.Content.MatchRig;

namespace TargetKick.Game.Content;

/// <summary>Puts a character together from its part meshes on the joints of <see cref="MatchRig"/>.</summary>
public static class MatchFigures
{
    /// <summary>
    /// A character named <paramref name="name"/> standing at its object's origin, with a soft shadow and an
    /// <see cref="Animation"/> holding <paramref name="clips"/> (the first one plays when it starts, unless
    /// <paramref name="autoPlay"/> is false). <paramref name="bodyYaw"/> turns the whole body inside the object
    /// (180 makes it face the object's back, for figures the camera looks at from in front).
    /// </summary>
    public static GameObject Build(Engine engine, string name, MatchKit kit, IEnumerable<AnimationClip> clips, GameObject? parent = null,
        float bodyYaw = 0, bool autoPlay = true)
    {
        var art = MatchArt.Of(engine);
        var meshes = art.Figure(kit);
        var root = new GameObject(engine, name, parent);
        var body = new GameObject(engine, Body, root);
        body.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, bodyYaw, 0));

        var shadow = new GameObject(engine, "Shadow", body);
        shadow.Transform.LocalPosition = new Vector3(0, 0.015f, 0);
        var shadowRenderer = shadow.AddComponent<MeshRenderer>();
        shadowRenderer.Mesh = art.Meshes.Shadow;
        shadowRenderer.Material = art.ShadowMaterial;

        var joints = new Dictionary<string, GameObject>();
        foreach (var (joint, parentJoint, rest) in Joints)
        {
            var obj = new GameObject(engine, joint, parentJoint == null ? body : joints[parentJoint]);
            obj.Transform.LocalPosition = rest;
            joints[joint] = obj;
            var mesh = joint switch
            {
                Hips => meshes.Hips,
                Torso => meshes.Torso,
                Head => meshes.Head,
                ArmL or ArmR => meshes.Arm,
                LegL or LegR => meshes.Thigh,
                ShinL or ShinR => meshes.Shin,
                FootL or FootR => meshes.Boot,
                _ => null,
            };
            if (mesh == null) continue;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = art.FigureMaterial;
        }

        var animation = root.AddComponent<Animation>();
        foreach (var clip in clips) animation.AddClip(clip);
        if (autoPlay && animation.States.Count > 0) animation.PlayAutomatically = animation.States[0].Name;
        return root;
    }

    /// <summary>
    /// Makes the right boot the kicking foot: a kinematic body with a trigger ball round the boot, tagged
    /// so the ball knows whose foot touched it.
    /// </summary>
    public static GameObject ArmKickingFoot(GameObject figure, string tag)
    {
        var foot = figure.Transform.Find(PathOf(FootR))?.GameObject
            ?? throw new InvalidOperationException($"'{figure.Name}' has no right foot.");
        foot.Tag = tag;
        var body = foot.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = foot.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = BootRadius;
        sphere.Center = BootCenter;
        return foot;
    }
}
