/*
 * Tells mouse buttons apart; EventSystem starts and ends presses only for Left.
 */
namespace Larkwell.Engine;

public enum PointerButton { Left, Right, Middle }
