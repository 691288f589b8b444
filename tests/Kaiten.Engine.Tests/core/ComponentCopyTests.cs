using System.Numerics;
using System.Reflection;
using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;

namespace Kaiten.Engine.Tests.Core;

/// <summary>
/// Engine components keep their settings in properties. The copier takes them all, but a setting it
/// is told to leave (a view of another, a mass read back from the body) is the component's own to
/// copy, and one forgotten there would silently go missing from every template copy and slice piece.
/// This walks every public settable property of every engine component instead of trusting a list.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ComponentCopyTests
{
    static readonly Texture picture = Texture.Solid("picture", 4, 4, 10, 20, 30);

    public static TheoryData<Type> EngineComponents() =>
        new(typeof(Component).Assembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && t.IsSubclassOf(typeof(Component)))
            .OrderBy(t => t.Name));

    [Theory]
    [MemberData(nameof(EngineComponents))]
    public void A_template_copy_takes_every_public_settable_property_of_every_engine_component(Type type)
    {
        var missed = new List<string>();
        _ = new TestProgram(() =>
        {
            var original = new GameObject("original");
            var component = original.GetComponent(type) ?? original.AddComponent(type);
            var properties = SettableProperties(type).ToList();
            foreach (var property in properties) property.SetValue(component, Sample(property.PropertyType, property.GetValue(component), original));
            // Read back once all are set: one setting may move another (a kinematic flag moves the body type).
            var expected = properties.ToDictionary(p => p, p => p.GetValue(component));

            var copy = GameObject.Instantiate(original);
            var copied = copy.GetComponent(type)!;
            foreach (var (property, value) in expected)
            {
                if (!SameSetting(value, property.GetValue(copied), original, copy)) missed.Add(property.Name);
            }
        });
        Assert.True(missed.Count == 0, $"{type.Name} copies lose {string.Join(", ", missed)}");
    }

    static IEnumerable<PropertyInfo> SettableProperties(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
            .OrderBy(p => p.Name);

    // A value unlike the one the component starts with, of every type an engine setting has.
    static object? Sample(Type type, object? current, GameObject owner)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool)) return !(bool)(current ?? false);
        if (type == typeof(int)) return (int)(current ?? 0) + 3;
        if (type == typeof(float)) return (float)(current ?? 0f) is var f && f > 0.5f ? f * 0.5f : f + 0.25f;
        if (type == typeof(Vector2)) return (Vector2)(current ?? Vector2.Zero) + new Vector2(0.25f, 0.5f);
        if (type == typeof(Vector4)) return (Vector4)(current ?? Vector4.Zero) + new Vector4(1, 2, 3, 4);
        if (type == typeof(Color)) return new Color(0.2f, 0.4f, 0.6f, 0.8f);
        if (type == typeof(string)) return "Default";
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            return values.Cast<object>().First(v => !v.Equals(current));
        }
        if (type == typeof(Vector2[])) return new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        if (type == typeof(Texture)) return picture;
        if (type == typeof(Sprite)) return Sprite.Whole(picture, 100f);
        if (type == typeof(Sprite[])) return new[] { Sprite.Whole(picture, 100f), Sprite.Whole(picture, 50f) };
        if (type == typeof(Material)) return new Material(Material.SpritesDefault) { MainTexture = picture };
        if (type == typeof(Mesh)) return new Mesh([Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);
        if (type == typeof(AudioClip)) return new AudioClip("clip", new short[8], 44100);
        if (type == typeof(PhysicsMaterial2D)) return new PhysicsMaterial2D("bouncy");
        if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract) return owner.GetComponent(type) ?? owner.AddComponent(type);
        if (type == typeof(Graphic)) return owner.GetComponent<Image>() ?? owner.AddComponent<Image>();
        throw new InvalidOperationException($"No sample value for a setting of type {type.Name}: add one here.");
    }

    // Values are equal, the copy holds an equal copy of a material, or a reference into the copied
    // object now points at the copy's own.
    static bool SameSetting(object? original, object? copied, GameObject originalObject, GameObject copy) => (original, copied) switch
    {
        (Component inOriginal, Component inCopy) when inOriginal.GameObject == originalObject => inCopy.GameObject == copy && inCopy.GetType() == inOriginal.GetType(),
        (Material a, Material b) => a.MainTexture == b.MainTexture && a.Color.Equals(b.Color) && a.ShaderName == b.ShaderName,
        (Vector2[] a, Vector2[] b) => a.SequenceEqual(b),
        (Sprite[] a, Sprite[] b) => a.SequenceEqual(b),
        _ => Equals(original, copied),
    };
}
