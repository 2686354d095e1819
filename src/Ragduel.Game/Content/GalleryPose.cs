namespace Ragduel.Game.Content;

/// <summary>The poses a gallery row shows every skin in.</summary>
public enum GalleryPose
{
    Riding,
    Guard,
    Laugh,
    Win,
    Fail,
}
