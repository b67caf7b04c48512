using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Menus;

/// <summary>
/// The robot that stands in the city behind the main menu, wearing the skin the player selected.
/// It shows only while the main menu does; the robot selection has its own preview.
/// </summary>
public sealed class Showcase : Behaviour
{
    public GameObject? robot;
    public GameObject? mainMenu;
    public List<MeshRenderer> parts = new();
    public List<Material> materials = new();

    protected override void Start() => Dress();

    protected override void Update()
    {
        if (robot == null || mainMenu == null) return;
        bool show = mainMenu.activeInHierarchy;
        if (robot.activeSelf == show) return;
        // Back on the main menu after the robot selection: the selected skin may have changed.
        if (show) Dress();
        robot.SetActive(show);
    }

    void Dress()
    {
        int skin = ProgressKeys.Color.Get();
        if ((uint)skin >= ModelSelection.RobotCount) skin = 0;
        for (int k = 0; k < parts.Count; k++)
        {
            int m = ModelSelection.PartCount * skin + k;
            if (m < materials.Count) parts[k].material = materials[m];
        }
    }
}
