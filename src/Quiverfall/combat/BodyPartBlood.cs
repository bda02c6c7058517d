using Quiverfall.Engine;

/// <summary>A fighter's blood effects, shown by part type when a part is hit hard or breaks off.</summary>
public class BodyPartBlood : Behaviour
{
    public GameObject[] head = [];
    public GameObject[] leftArm1 = [];
    public GameObject[] leftArm2 = [];
    public GameObject[] rightArm1 = [];
    public GameObject[] rightArm2 = [];
    public GameObject[] leftLeg1 = [];
    public GameObject[] leftLeg2 = [];
    public GameObject[] rightLeg1 = [];
    public GameObject[] rightLeg2 = [];

    public void BloodSplash(BodyPartType bodyPartType)
    {
        switch (bodyPartType)
        {
            case BodyPartType.Leg: Show(leftLeg1, leftLeg2, rightLeg1, rightLeg2); break;
            case BodyPartType.Arm: Show(leftArm1, leftArm2, rightArm1, rightArm2); break;
            case BodyPartType.Head: Show(head); break;
        }
    }

    private static void Show(params GameObject[][] groups)
    {
        foreach (var g in groups)
            foreach (var o in g)
                if (o.IsAlive())
                {
                    // Re-showing restarts an effect that is already visible.
                    o.SetActive(false);
                    o.SetActive(true);
                }
    }
}
