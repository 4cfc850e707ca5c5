/*
 * Names the screen edge that IAdNetwork.CreateBanner places a banner at.
 */
namespace Larkwell.Engine;

public enum AdPosition { Top, Bottom }
