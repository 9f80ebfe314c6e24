using System.Text.Json.Serialization;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Core;

public partial class Save
{
    /// <summary>One city the company operates in: its statistics, staff, zones and floor areas.</summary>
    public class City
    {
        public int countryId;
        public int cityId;
        public float score = 5f;
        public int earning;
        public int orderCompleted;
        public int orderFailed;
        public List<Employee> Employees = [];
        public List<BuyArea> BuyAreas = [];
        public List<Area> Areas = [];

        /// <summary>Completed plus failed orders. Written after the fields, ignored when read.</summary>
        [JsonPropertyOrder(1)]
        public int orderTotal => orderCompleted + orderFailed;

        /// <summary>Appends <paramref name="employee"/> and commits with the cloud; false when its zone already has one.</summary>
        public bool AddEmployee(Employee employee)
        {
            if (employee is null)
            {
                Log.Error("AddEmployee: no employee given");
                return false;
            }
            if (GetEmployee(employee.areaId) is not null)
            {
                return false;
            }
            Employees.Add(employee);
            Commit(true);
            return true;
        }

        /// <summary>The employee created by the zone <paramref name="areaId"/>, or null.</summary>
        public Employee? GetEmployee(string? areaId)
        {
            for (int i = 0; i < Employees.Count; i++)
            {
                if (string.Equals(Employees[i].areaId, areaId, StringComparison.Ordinal))
                {
                    return Employees[i];
                }
            }
            return null;
        }

        /// <summary>Adds a level-1 area without stock and commits with the cloud; an existing id is left as it is.</summary>
        public void AddArea(string id, AreaType type)
        {
            if (HasArea(id))
            {
                return;
            }
            Areas.Add(new Area { id = id, areaType = type, level = 1, inventoryItems = null });
            Commit(true);
        }

        /// <summary>Removes the area <paramref name="id"/> and commits with the cloud, when it exists.</summary>
        public void DeleteArea(string id)
        {
            Area? area = GetArea(id);
            if (area is not null)
            {
                Areas.Remove(area);
                Commit(true);
            }
        }

        /// <summary>The area <paramref name="id"/>, or null.</summary>
        public Area? GetArea(string? id)
        {
            for (int i = 0; i < Areas.Count; i++)
            {
                if (string.Equals(Areas[i].id, id, StringComparison.Ordinal))
                {
                    return Areas[i];
                }
            }
            return null;
        }

        public bool HasArea(string? id) => GetArea(id) is not null;

        /// <summary>Adds an unpaid zone and commits with the cloud; an existing id is left as it is.</summary>
        public void AddBuyArea(string id)
        {
            if (HasBuyArea(id))
            {
                return;
            }
            BuyAreas.Add(new BuyArea { id = id, paid = 0, buyed = false });
            Commit(true);
        }

        /// <summary>The zone <paramref name="id"/>, or null.</summary>
        public BuyArea? GetBuyArea(string? id)
        {
            for (int i = 0; i < BuyAreas.Count; i++)
            {
                if (string.Equals(BuyAreas[i].id, id, StringComparison.Ordinal))
                {
                    return BuyAreas[i];
                }
            }
            return null;
        }

        public bool HasBuyArea(string? id) => GetBuyArea(id) is not null;

        /// <summary>Whether the zone <paramref name="id"/> exists and has been paid in full.</summary>
        public bool HasAreaBuyed(string? id) => GetBuyArea(id)?.buyed ?? false;
    }
}
