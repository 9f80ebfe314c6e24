using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// A one-time pickup: the first time the player walks in, the money lying in it flies to the player and is
/// credited; the zone's save record then hides it on every later load.
/// </summary>
public class ItemArea : Component
{
    public AreaType areaType = AreaType.Money;
    public string areaID = "";
    public List<ItemPick> pickObjects = [];

    /// <summary>Played for each pick that arrives, when sound effects are on.</summary>
    public ParticleSystem? feedback;

    public bool picked;

    protected override void Start()
    {
        if (InventoryArea.SelectedCity()?.HasArea(areaID) == true)
        {
            gameObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (picked || !other.CompareTag("Player"))
        {
            return;
        }
        picked = true;
        Collider? own = GetComponent<Collider>();
        if (own is not null)
        {
            own.enabled = false;
        }
        StartCoroutine(GetItems(other.transform));
        Save.City? city = InventoryArea.SelectedCity();
        if (city is not null && !string.IsNullOrWhiteSpace(areaID) && !city.HasArea(areaID))
        {
            city.AddArea(areaID, areaType);
        }
    }

    /// <summary>Sends every pick, 0.05 s apart, then writes the save to the cloud.</summary>
    public IEnumerator GetItems(Transform t)
    {
        var gap = new WaitForSeconds(0.05f);
        Action played = PlayFeedback;
        for (int i = 0; i < pickObjects.Count; i++)
        {
            if (pickObjects[i] != null)
            {
                pickObjects[i].MoveToObject(t, played);
                yield return gap;
            }
        }
        yield return new WaitForSeconds(0.5f);
        Save.CommitCloud();
    }

    /// <summary>Authoring: every pick found under the zone.</summary>
    public void GetItems()
    {
        pickObjects.Clear();
        pickObjects.AddRange(GetComponentsInChildren<ItemPick>(includeInactive: true));
    }

    private void PlayFeedback()
    {
        if (feedback is not null && Save.ins.settings.sfxStatus)
        {
            feedback.Play();
        }
    }
}
