/*
 * Turns the object spawned by a purchased zone into a working employee, tied to the selected
 * city's saved record through areaID. OnBuyed finds that record or adds one at level 1, then
 * parents the employee, applies the levels and equips couriers. A missing object, employee
 * component or city ends the call before the save is touched.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.BuyZones;

/// <summary>A buy zone that hires a member of staff: the employee's saved record is created on first purchase and its levels restored on every start.</summary>
public class BuyAreaEmployee : BuyArea
{
    /// <summary>Point the camera at a newly hired employee.</summary>
    public bool showOnBuy;

    /// <summary>The employee's home point.</summary>
    public Transform? areaPoint;

    public override void OnBuyed(GameObject? spawnedObject)
    {
        if (spawnedObject is null)
        {
            Logger.Error("Spawned Object is null!!");
            return;
        }
        AIEmployee? employee = spawnedObject.GetComponentInChildren<AIEmployee>(true);
        if (employee is null)
        {
            return;
        }
        Save.City? city = Save.ins.company.GetSelectedCity();
        if (city is null)
        {
            return;
        }
        Save.Employee? record = city.GetEmployee(areaID);
        // No record for this areaID means a new hire, so the camera visit stays inside this branch
        // and restored staff skip it.
        if (record is null)
        {
            record = new Save.Employee { levelStack = 1, levelSpeed = 1, aiType = employee.type, areaId = areaID };
            city.AddEmployee(record);
            if (showOnBuy && GameManager.ins is { } game)
            {
                game.CameraShowObject(employee.transform, Localization.Get("NewEmployee"), 0f);
            }
        }
        Transform home = areaPoint ?? transform;
        employee.transform.SetParent(home, true);
        employee.AreaID = areaID;
        // Levels are floored at 1: a saved 0 is passed on as 1.
        employee.SetLevelSpeed(Math.Max(record.levelSpeed, 1), false);
        employee.SetLevelStack(Math.Max(record.levelStack, 1), false);
        // Each courier gets its own copy, parented to the zone rather than to the employee or
        // areaPoint.
        if (employee.type == AIType.Courrier && LevelManager.ins?.vehicle is GameObject template)
        {
            GameObject vehicle = Instantiate(template, transform);
            vehicle.transform.localPosition = Vector3.Zero;
            vehicle.transform.localRotation = Quaternion.Identity;
            employee.vehicle = vehicle;
        }
    }
}
