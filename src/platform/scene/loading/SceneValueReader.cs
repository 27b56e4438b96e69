/*
 * Converts parsed YAML into .NET values and writes them into objects by reflection. Populate walks
 * the keys of a mapping, finds each SceneMember, has Read convert the node to the member's type
 * and then sets the result. Read picks a converter by type; for nested objects PlainObject calls
 * Populate again, so the two recurse as deep as the file does. References, named assets and class
 * names go to the SceneBuild given at construction. Bad input ends in an error placed at the
 * offending node, with a path such as Type.items[2] in its text.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using DeepBreath.Platform.Maths;
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Platform.Scene.Loading;

/// <summary>
/// Turns YAML nodes into values of a field's type: numbers, booleans, strings, enums, vectors,
/// Euler rotations, colours, lists and arrays, nested plain objects, scene references and named assets (clips).
/// </summary>
internal sealed class SceneValueReader
{
    private readonly SceneBuild build;

    public SceneValueReader(SceneBuild build) => this.build = build;

    /// <summary>Sets every key of <paramref name="fields"/> (except the listed ones) on <paramref name="target"/>.</summary>
    public void Populate(object target, YamlMappingNode fields, GameObject holder, SceneFile file, string? skipKey = null)
    {
        var type = target.GetType();
        foreach (var (keyNode, valueNode) in fields.Children)
        {
            var key = file.Key(keyNode);
            if (key == skipKey) continue;
            var member = SceneMember.Find(type, key);
            if (member == null)
            {
                var hint = SceneMember.SuggestionFor(type, key);
                throw file.Error(keyNode, $"{type.Name} has no field or settable property '{key}'" + (hint != null ? $" (did you mean '{hint}'?)" : ""));
            }
            // The current value goes into Read so that lists, dictionaries and nested objects can
            // be filled in place instead of replaced.
            var existing = member.Get(target);
            var value = Read(valueNode, member.Type, existing, holder, file, $"{type.Name}.{key}");
            if (!member.CanSet)
            {
                // A read-only member is fine only if Read filled and returned the very object it
                // holds. Structs are excluded because Get returns a boxed copy: the same box can
                // come back changed while the member itself is untouched.
                if (ReferenceEquals(value, existing) && value != null && !member.Type.IsValueType) continue;
                throw file.Error(keyNode, $"{type.Name}.{key} is read-only");
            }
            // Runs before Set, so the setter never sees a value out of range. Both bounds are
            // allowed values. A null and a list are not IConvertible and pass unchecked, so a
            // range does not apply to list elements.
            if (member.Range is { } range && value is IConvertible number)
            {
                double v = number.ToDouble(CultureInfo.InvariantCulture);
                if (v < range.Min || v > range.Max)
                    throw file.Error(valueNode, $"{type.Name}.{key}: {number.ToString(CultureInfo.InvariantCulture)} cannot be meant (it must lie in {range.Min.ToString(CultureInfo.InvariantCulture)}..{range.Max.ToString(CultureInfo.InvariantCulture)})");
            }
            try
            {
                member.Set(target, value);
            }
            catch (Exception e) when (e is not SceneLoadException)
            {
                // Gives a setter's exception the position of the value and keeps it as the inner
                // exception; a SceneLoadException passes through unchanged.
                throw file.Error(valueNode, $"setting {type.Name}.{key} failed: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// The order of the tests matters: bool is itself a primitive, and vectors, colours, components
    /// and named assets would otherwise be caught by the general class and struct case near the
    /// end.
    /// </summary>
    public object? Read(YamlNode node, Type type, object? existing, GameObject holder, SceneFile file, string what)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Passes no existing value on, so a nullable struct is built from its defaults, not
        // patched.
        if (underlying != null)
            return SceneFile.IsNull(node) ? null : Read(node, underlying, null, holder, file, what);

        if (type == typeof(string))
            return SceneFile.IsNull(node) ? null : file.Scalar(node, what);
        if (type == typeof(bool)) return file.Bool(node, what);
        if (type.IsPrimitive || type == typeof(decimal)) return Number(node, type, file, what);
        if (type.IsEnum) return EnumValue(node, type, file, what);
        if (type == typeof(Vector2)) { var v = Floats(node, 2, 2, file, what); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = Floats(node, 3, 3, file, what); return new Vector3(v[0], v[1], v[2]); }
        // Accepts one to four numbers; Floats leaves the missing ones at zero, so [2] becomes (2,
        // 0, 0, 0).
        if (type == typeof(Vector4)) { var v = Floats(node, 1, 4, file, what); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Quaternion)) { var v = Floats(node, 3, 3, file, what); return MathX.FromEuler(v[0], v[1], v[2]); }
        if (type == typeof(Color)) return ColorValue(node, file, what);

        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return SceneFile.IsNull(node) ? null : build.ResolveReference(node, type, holder, file, what);
        if (build.IsNamedAsset(type))
            return SceneFile.IsNull(node) ? null : build.ResolveNamedAsset(node, type, file, what);

        // From here on a null node clears any reference type, lists and arrays included; a struct
        // goes on and needs a mapping.
        if (SceneFile.IsNull(node) && !type.IsValueType) return null;
        if (type.IsArray) return ArrayValue(node, type.GetElementType()!, holder, file, what);
        if (IsGeneric(type, typeof(List<>))) return ListValue(node, type, existing, holder, file, what);
        if (IsGeneric(type, typeof(Dictionary<,>)) && type.GetGenericArguments()[0] == typeof(string))
            return DictionaryValue(node, type, existing, holder, file, what);
        if (type.IsInterface || type.IsAbstract || type.IsClass || type.IsValueType)
            return PlainObject(node, type, existing, holder, file, what);
        throw file.Error(node, $"{what}: values of type {type.Name} cannot be written in a scene file");
    }

    private static object Number(YamlNode node, Type type, SceneFile file, string what)
    {
        var s = file.Scalar(node, what);
        bool integral = type != typeof(float) && type != typeof(double) && type != typeof(decimal);
        var style = integral ? NumberStyles.Integer : NumberStyles.Float;
        try
        {
            if (integral)
            {
                // Whole numbers are parsed as long. The second attempt is for ulong values above
                // long.MaxValue, such as 18446744073709551615, which long cannot hold.
                if (!long.TryParse(s, style, CultureInfo.InvariantCulture, out var whole) && !(type == typeof(ulong) && ulong.TryParse(s, style, CultureInfo.InvariantCulture, out _)))
                    throw file.Error(node, $"{what} must be a whole number, found '{s}'");
                // A negative number passes the long test above but overflows here, so -1 is
                // reported as out of range.
                if (type == typeof(ulong)) return ulong.Parse(s, style, CultureInfo.InvariantCulture);
                // Narrowing throws OverflowException when the value does not fit: 300 for a byte
                // ends in the out of range error below.
                return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            }
            // The parser's words for the values no field can hold (Infinity, NaN) are refused like
            // YAML's .inf and .nan; a number too large for its field (1e300 as a float) is out of range.
            bool parsed = double.TryParse(s, style, CultureInfo.InvariantCulture, out var real);
            // An infinite result with digits in the text, as from 1e999, is a number too large and
            // goes on to the range error; without digits it was the word itself.
            if (!parsed || double.IsNaN(real) || (double.IsInfinity(real) && !s.Any(char.IsAsciiDigit)))
                throw file.Error(node, $"{what} must be a number, found '{s}'");
            var value = Convert.ChangeType(real, type, CultureInfo.InvariantCulture);
            // Converting a double to float gives infinity instead of throwing, so the overflow has
            // to be raised by hand.
            if (double.IsInfinity(real) || (value is float f && float.IsInfinity(f))) throw new OverflowException();
            return value;
        }
        catch (OverflowException)
        {
            throw file.Error(node, $"{what}: {s} is out of range for {type.Name}");
        }
    }

    private static object EnumValue(YamlNode node, Type type, SceneFile file, string what)
    {
        var s = file.Scalar(node, what);
        // Enum.TryParse also accepts numbers, even ones no member has; refusing a leading digit or
        // minus sign keeps such values out. Names must match in case.
        if (!char.IsDigit(s.FirstOrDefault()) && !s.StartsWith('-') && Enum.TryParse(type, s, ignoreCase: false, out var value))
            return value!;
        throw file.Error(node, $"{what} must be one of {string.Join(", ", Enum.GetNames(type))}, found '{s}'");
    }

    internal static float[] Floats(YamlNode node, int min, int max, SceneFile file, string what)
    {
        var seq = node as YamlSequenceNode;
        string shape = min == max ? $"{min} numbers" : $"{min} to {max} numbers";
        if (seq == null || seq.Children.Count < min || seq.Children.Count > max)
            throw file.Error(node, $"{what} must be a list of {shape}, found {SceneFile.Describe(node)}{(seq != null ? $" of {seq.Children.Count}" : "")}");
        // Has at least four slots, with zeros after the numbers given, so callers may index up to
        // 3 but must look at the node to learn how many were written.
        var values = new float[Math.Max(max, 4)];
        for (int i = 0; i < seq.Children.Count; i++)
            values[i] = (float)Number(seq.Children[i], typeof(float), file, what);
        return values;
    }

    internal static Color ColorValue(YamlNode node, SceneFile file, string what)
    {
        if (node is YamlScalarNode scalar)
        {
            var s = scalar.Value ?? "";
            if (s.StartsWith('#') && (s.Length == 7 || s.Length == 9) &&
                uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba))
            {
                // Moves the colour up and appends full opacity, so both forms unpack alike:
                // #FF8000 becomes FF8000FF, giving 1, 0.5 (128 / 255), 0 and alpha 1.
                if (s.Length == 7) rgba = (rgba << 8) | 0xFF;
                return new Color((rgba >> 24 & 0xFF) / 255f, (rgba >> 16 & 0xFF) / 255f, (rgba >> 8 & 0xFF) / 255f, (rgba & 0xFF) / 255f);
            }
            throw file.Error(node, $"{what} must be [r, g, b], [r, g, b, a], \"#RRGGBB\" or \"#RRGGBBAA\", found '{s}'");
        }
        var seq = node as YamlSequenceNode;
        if (seq == null || seq.Children.Count is < 3 or > 4)
            throw file.Error(node, $"{what} must be [r, g, b], [r, g, b, a], \"#RRGGBB\" or \"#RRGGBBAA\"");
        var v = Floats(node, 3, 4, file, what);
        // With three numbers v[3] is only padding and zero, which would make the colour fully
        // transparent, so alpha is set to 1 here.
        return new Color(v[0], v[1], v[2], seq.Children.Count == 4 ? v[3] : 1f);
    }

    private Array ArrayValue(YamlNode node, Type elementType, GameObject holder, SceneFile file, string what)
    {
        var seq = file.Sequence(node, what);
        // An array cannot be resized, so a new one is made each time; a read-only array member
        // therefore ends in the read-only error of Populate.
        var array = Array.CreateInstance(elementType, seq.Children.Count);
        for (int i = 0; i < seq.Children.Count; i++)
            array.SetValue(Read(seq.Children[i], elementType, null, holder, file, $"{what}[{i}]"), i);
        return array;
    }

    private IList ListValue(YamlNode node, Type listType, object? existing, GameObject holder, SceneFile file, string what)
    {
        var seq = file.Sequence(node, what);
        var elementType = listType.GetGenericArguments()[0];
        // Fill a list the object already owns (it may be read-only), so no one else holds a stale one.
        var list = existing as IList ?? (IList)Activator.CreateInstance(listType)!;
        // The file's list replaces the old content, it does not add to it. The elements are built
        // new, with no existing value to patch.
        list.Clear();
        for (int i = 0; i < seq.Children.Count; i++)
            list.Add(Read(seq.Children[i], elementType, null, holder, file, $"{what}[{i}]"));
        return list;
    }

    private IDictionary DictionaryValue(YamlNode node, Type type, object? existing, GameObject holder, SceneFile file, string what)
    {
        var map = file.Mapping(node, what);
        var valueType = type.GetGenericArguments()[1];
        // Works as in ListValue: the dictionary already there is kept, emptied and filled again.
        var dict = existing as IDictionary ?? (IDictionary)Activator.CreateInstance(type)!;
        dict.Clear();
        foreach (var (k, v) in map.Children)
        {
            var key = file.Key(k);
            dict[key] = Read(v, valueType, null, holder, file, $"{what}[{key}]");
        }
        return dict;
    }

    private object PlainObject(YamlNode node, Type type, object? existing, GameObject holder, SceneFile file, string what)
    {
        var map = file.Mapping(node, what);
        var concrete = type;
        string? skip = null;
        // A field of an abstract or interface type names the class it holds with "type:"; without one,
        // an override changes single fields of the object the prefab already put there.
        if ((type.IsAbstract || type.IsInterface) && SceneMember.Find(type, "type") == null)
        {
            // "type" names a class only if the declared type has no member of that name; otherwise
            // it is set as ordinary data.
            var typeNode = map.Children.FirstOrDefault(p => (p.Key as YamlScalarNode)?.Value == "type").Value;
            if (typeNode != null)
            {
                concrete = build.FindType(typeNode, type, file);
                skip = "type";
            }
            else
            {
                // Taking the class of the object already there lets Populate find members that
                // only the subclass has.
                concrete = existing?.GetType() ?? throw file.Error(node, $"{what} holds a {type.Name}: name the class with 'type:'");
            }
        }
        object target;
        // Naming a class always builds a new object, even if the old one has the same class: {
        // radius: 2 } changes one field, while the same mapping with a type key starts from that
        // class's defaults.
        if (existing != null && concrete.IsInstanceOfType(existing) && !type.IsValueType && skip == null)
        {
            target = existing; // fill in place: overrides change single fields of an object already there
        }
        else if (type.IsValueType)
        {
            // Existing is a boxed copy, so fields not named in the file keep their values; the
            // change reaches the owner only when the caller stores the returned box.
            target = existing ?? Activator.CreateInstance(type)!;
        }
        else
        {
            if (concrete.IsAbstract || concrete.IsInterface || concrete.GetConstructor(Type.EmptyTypes) == null)
                throw file.Error(node, $"{what}: {concrete.Name} cannot be built from a scene file (it needs a public parameterless constructor)");
            try
            {
                target = Activator.CreateInstance(concrete)!;
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                // Activator wraps what a constructor throws, so the useful message is that of the
                // inner exception.
                throw file.Error(node, $"{what}: creating {concrete.Name} failed: {e.InnerException?.Message}", e);
            }
        }
        // The skipped key has already chosen the class and would otherwise be refused as an
        // unknown member.
        Populate(target, map, holder, file, skip);
        return target;
    }

    /// <summary>
    /// Compares the generic definition itself, so a class derived from List is read as a plain
    /// object, not as a list.
    /// </summary>
    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;
}
