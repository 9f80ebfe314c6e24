using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders.Couriers;

namespace Shopfloor.Game.Art;

/// <summary>
/// Decorative customers: people in everyday clothes who stroll between spots of the store and celebrate once when the
/// scene asks them to (<see cref="CustomerController"/>).
/// </summary>
public static class CustomerModels
{
    /// <summary>Clothes of a customer: shirt, trousers, hair, shoes.</summary>
    public readonly record struct Look(Color shirt, Color trousers, Color hair, Color shoes);

    /// <summary>The looks the customers are dressed in, in turn.</summary>
    public static readonly Look[] Looks =
    [
        new(Color.Hex("#E76F51"), Color.Hex("#264653"), Color.Hex("#3B2A20"), Color.Hex("#F1F1F1")),
        new(Color.Hex("#8AB17D"), Color.Hex("#3D405B"), Color.Hex("#D9A05B"), Color.Hex("#2B2D31")),
        new(Color.Hex("#F4A261"), Color.Hex("#5C6B7A"), Color.Hex("#1C1C1C"), Color.Hex("#E9ECEF")),
        new(Color.Hex("#9B5DE5"), Color.Hex("#2F3E46"), Color.Hex("#7A4B2A"), Color.Hex("#F8F9FA")),
        new(Color.Hex("#00BBF9"), Color.Hex("#44475A"), Color.Hex("#C0C0C0"), Color.Hex("#3A3A3A")),
        new(Color.Hex("#F15BB5"), Color.Hex("#1D3557"), Color.Hex("#4A2C1A"), Color.Hex("#FFFFFF")),
    ];

    /// <summary>
    /// A group of <paramref name="count"/> customers under a <see cref="CustomerController"/> at <paramref name="centre"/>,
    /// strolling between <paramref name="walkPoints"/> and leaving for <paramref name="exit"/> after celebrating.
    /// </summary>
    public static CustomerController Group(Transform parent, int count, Vector3 centre, List<Transform> walkPoints, Transform? exit)
    {
        var group = new GameObject("Customers");
        group.SetActive(false);
        group.transform.SetParent(parent, false);
        CustomerController controller = group.AddComponent<CustomerController>();
        controller.walkPoints.AddRange(walkPoints);
        controller.goAfterAnimation = exit;
        for (int i = 0; i < count; i++)
        {
            // Each starts at a spot of its own (spots lie on the walkable floor); without spots, in a ring round the centre.
            float angle = i * MathF.Tau / MathF.Max(count, 1);
            Vector3 spot = walkPoints.Count > 0 && walkPoints[(i * 3) % walkPoints.Count] is Transform start
                ? start.position
                : centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.5f;
            Customer(group.transform, "Customer" + (i + 1), spot, Looks[i % Looks.Length]);
        }
        group.SetActive(true);
        return controller;
    }

    /// <summary>One customer at <paramref name="position"/> dressed in <paramref name="look"/>, walking on the navigation grid.</summary>
    public static AICharacter Customer(Transform parent, string name, Vector3 position, Look look)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        NavAgent agent = go.AddComponent<NavAgent>();
        agent.speed = 2.2f;
        agent.acceleration = 8f;
        agent.angularSpeed = 360f;
        agent.stoppingDistance = 0.2f;
        agent.radius = 0.35f;
        agent.allowNearestDestination = true;
        Animator animator = go.AddComponent<Animator>();
        // Customers carry nothing; the exchange driver is there only because every character has one, and stays off.
        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        interaction.InteractionDisabled = true;
        AICharacter customer = go.AddComponent<AICharacter>();
        customer.animator = animator;
        var model = new GameObject("Model1");
        model.transform.SetParent(go.transform, false);
        CharacterModel body = model.AddComponent<CharacterModel>();
        body.animator = animator;
        body.shirtColor = look.shirt;
        body.trousersColor = look.trousers;
        body.hairColor = look.hair;
        body.shoeColor = look.shoes;
        body.stepsPerSecond = 2.8f;
        body.ApplyColors();
        customer.levels.Add(model);
        go.SetActive(true);
        return customer;
    }
}
