using System.Reflection;

namespace Ridgeline.Engine;

/// <summary>Looks up the methods that messages by name call, once per type and name.</summary>
internal static class MessageMethods
{
    private static readonly Dictionary<(Type, string, bool), MethodInfo?> Cache = [];
    private static readonly Lock Gate = new();

    /// <summary>An instance method named <paramref name="name"/> taking one string (preferred when an argument is given) or nothing.</summary>
    public static MethodInfo? Find(Type type, string name, bool withArgument)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name, withArgument), out var cached))
            {
                return cached;
            }

            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var oneString = type.GetMethod(name, flags, [typeof(string)]);
            var none = type.GetMethod(name, flags, Type.EmptyTypes);
            var method = withArgument ? oneString ?? none : none ?? oneString;
            Cache[(type, name, withArgument)] = method;
            return method;
        }
    }
}
