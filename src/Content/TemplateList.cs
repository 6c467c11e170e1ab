using RideQuarter.Engine;

namespace RideQuarter.Content;

/// <summary>One template per look, in the looks' order (the garage's lists).</summary>
public static class TemplateList
{
    public static Template[] From<TLook>(IReadOnlyList<TLook> looks, Func<TLook, string> name, Action<SceneObject, TLook> build)
    {
        var list = new Template[looks.Count];
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            list[i] = new Template(name(look), root => build(root, look));
        }
        return list;
    }
}
