/*
 * Checks that instantiating a template twice in one world gives renderers that share the same mesh
 * objects instead of building new ones. Pick turns a kind and an index from Models into a bike or
 * rider template.
 */
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Motorbike;

public sealed class SharedMeshTests
{
    public static TheoryData<string, int> Models() => new()
    {
        { "bike model", 0 }, { "bike model", 8 }, { "riding bike", 3 }, { "rider model", 0 }, { "riding rider", 5 },
    };

    /// <summary>
    /// The last arm takes any other text, which is how "riding rider" reaches the ridable riders.
    /// </summary>
    static Template Pick(string kind, int i) => kind switch
    {
        "bike model" => MotorbikeTemplates.Models[i],
        "riding bike" => MotorbikeTemplates.All[i],
        "rider model" => RiderTemplates.Models[i],
        _ => RiderTemplates.All[i],
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void ShowingAModelAgainBuildsNoNewMeshes(string kind, int index)
    {
        Log.EchoToConsole = false;
        using var world = new World();
        var template = Pick(kind, index);
        var first = world.Instantiate(template).GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var again = world.Instantiate(template).GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Without this, a template with no renderers would pass the loop below unchecked.
        Assert.NotEmpty(first);
        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++) Assert.Same(first[i].Mesh, again[i].Mesh);
    }
}
