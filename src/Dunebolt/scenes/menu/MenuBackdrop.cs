using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Presentation;

namespace Dunebolt.Scenes.Menu;

/// <summary>The live 3D world behind the menu: the dunes and the turntable with the five buggies and their drivers.</summary>
static class MenuBackdrop
{
    public static (List<GameObject> buggies, List<GameObject> drivers) Build()
    {
        var turntable = new GameObject("Turntable");
        turntable.transform.position = new Vector3(0, 0, 0);
        var buggies = new List<GameObject>();
        var drivers = new List<GameObject>();
        for (int b = 0; b <= 5; b++)
        {
            var model = new GameObject(b == 0 ? "Display None" : $"Display Buggy {b}", turntable.transform);
            model.AddComponent<spin_Logic>();
            var driver = new GameObject(b == 0 ? "Driver None" : $"Driver {b}", turntable.transform);
            model.SetActive(false);
            driver.SetActive(false);
            buggies.Add(model);
            drivers.Add(driver);
        }
        return (buggies, drivers);
    }
}
