-- The floors of the towers. A floor's key is its tower's times 10000, plus its number.
local PLACES = { "Gallery", "Armoury", "Library", "Belfry", "Vault", "Chapel" }
local KINDS = { "Windy", "Silent", "Gilded", "Misty", "Starlit" }
local GUARDIANS = { "Knight", "Mage", "Ranger" }

local rows = {}
for number = 1, 30 do
    local guardians = {}
    for place = 1, 3 do guardians[place] = GUARDIANS[(number + place) % 3 + 1] end

    rows[number] = {
        templateID = 10000 + number,
        race = "1",
        name = KINDS[number % #KINDS + 1] .. " " .. PLACES[number % #PLACES + 1],
        power = 900 + 140 * number,
        guardians = guardians,
    }
end

return rows
