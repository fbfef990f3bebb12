using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Results;

namespace Dunebolt.Race;

/// <summary>An opponent's race tag: its portrait number and whether it was knocked out or finished.</summary>
public sealed class opponent_num : Component
{
    public int num;
    public bool is_eliminator;
    public bool is_com;
    Rewards? rw;

    protected override void OnStart() => rw = FindObjectOfType<Rewards>();

    protected override void OnUpdate()
    {
        if (rw != null && rw.mutesound)
            transform.Find(VehicleFactory.AudioSourcesName)?.gameObject.SetActive(false);
    }
}
