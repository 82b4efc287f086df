namespace Strikepost.Menus;

/// <summary>Picks the sky for rainy or dry weather and, when rainy, shows the rain.</summary>
public sealed class RainySetting : Behaviour
{
    public bool rainy;
    public Color colorWater;
    public Color waterreflection;
    public Material? waterBase;
    public Color RainyColor;
    public Material? skyboxrainy;
    public Material? NotRainy;
    public GameObject? rainyParticles;

    protected override void OnEnable()
    {
        if (!rainy)
        {
            RenderSettings.skybox = NotRainy;
            return;
        }
        RenderSettings.skybox = skyboxrainy;
        if (waterBase is not null) Debug.Log(waterBase.GetColor("_BaseColor"));
        rainyParticles?.SetActive(true);
    }
}
