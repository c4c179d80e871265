/*
 * Gives the three sideways placements of text, Left being the default value.
 */
namespace Hayrunner.Platform.Ui;

public enum TextAlign { Left, Centre, Right }
