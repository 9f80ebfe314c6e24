/*
 * Checks that staff can be told apart from the player, the customers and one another by shirt
 * colour and by the meshes worn over the body. For each role the loop compares the shirt with a
 * growing list of colours, using Distance, then dresses a new body and notes which renderers Dress
 * added. Those notes are compared once the loop has gone through the roles.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Art;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Characters;

public class StaffUniformTests
{
    private static readonly AIType[] Roles = [AIType.Cashier, AIType.Shelfer, AIType.Courrier];

    [Fact]
    public void EachRoleWearsAShirtOfItsOwnFarFromThePlayersAndEveryCustomersAndAShapeCueOfItsOwn()
    {
        var others = new List<(string Who, Color Shirt)> { ("the player", PlayerPrefab.ShirtColor) };
        foreach (CustomerModels.Look look in CustomerModels.Looks)
        {
            others.Add(("a customer", look.shirt));
        }
        var cues = new List<string>();
        _ = new HeadlessHost(seed: 1);
        foreach (AIType role in Roles)
        {
            Color shirt = StaffUniform.ShirtOf(role);
            foreach ((string who, Color other) in others)
            {
                Assert.True(Distance(shirt, other) > 0.2f, $"the {role} shirt is close to {who}'s");
            }
            // Added after the comparison, so a role is not measured against itself but later roles
            // are measured against it.
            others.Add(($"the {role}", shirt));

            var go = new GameObject(role.ToString());
            CharacterModel body = go.AddComponent<CharacterModel>();
            StaffUniform uniform = go.AddComponent<StaffUniform>();
            uniform.role = role;
            uniform.body = body;
            var bare = new HashSet<MeshRenderer>(go.GetComponentsInChildren<MeshRenderer>());
            uniform.Dress();
            // Dressing twice must not double the outfit: a repeated part would show as a duplicate
            // name below.
            uniform.Dress();
            string[] added = go.GetComponentsInChildren<MeshRenderer>().Where(r => !bare.Contains(r)).Select(r => r.name).Order().ToArray();
            Assert.True(added.Length > 0, $"the {role} wears nothing over the body");
            Assert.Equal(added.Length, added.Distinct().Count());
            cues.Add(string.Join("+", added));
        }
        Assert.Equal(Roles.Length, cues.Distinct().Count());
    }

    private static float Distance(Color a, Color b)
    {
        // Alpha is left out. Channels each 0.1 apart give about 0.173, which fails the 0.2 limit.
        float dr = a.r - b.r;
        float dg = a.g - b.g;
        float db = a.b - b.b;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }
}
