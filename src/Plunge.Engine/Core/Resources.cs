namespace Plunge.Engine.Core;

/// <summary>
/// Templates and assets by path, registered by the game's content at start-up. An unknown path gives null,
/// never an exception.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Items = new(StringComparer.Ordinal);

    public static void Register(string path, object item) => Items[path] = item;

    public static void RegisterTemplate(Template template) => Items[template.Name] = template;

    public static void RegisterTemplate(string path, Template template) => Items[path] = template;

    public static T? Load<T>(string path) where T : class => Items.TryGetValue(path, out object? item) ? item as T : null;

    public static Template? LoadTemplate(string path) => Load<Template>(path);

    public static bool Contains(string path) => Items.ContainsKey(path);

    public static void Clear() => Items.Clear();
}
