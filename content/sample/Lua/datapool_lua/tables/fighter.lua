-- The duellists. The declaration "Fighter" reads the numbers; growth is in thousandths.
return {
    { templateID = 1, name = "Knight", level = 5, baseHp = 900, baseAtk = 230, def = 40, growth = 125 },
    { templateID = 2, name = "Mage", level = 5, baseHp = 760, baseAtk = 260, def = 15, growth = 125, ranged = true },
}
