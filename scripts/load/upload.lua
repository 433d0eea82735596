-- Every request is a valid later upload (mydata_post.php) of a registered player with its secret.
local dir = debug.getinfo(1, "S").source:match("^@(.*/)") or "./"
dofile(dir .. "report.lua")

-- The nine-line helper text of a character, percent-encoded once.
local helper = "12%2CA%2C0%2C-1%2CTrue%2C5%2C0%2C0%2C%0A1%2C2%2C3%2C4%2C5%2C6%2C7%2C%0A0%2C0%2C0%2C0%2C0%2C0%2C0%2C0%2C0%2C"
   .. "%0A0%2C0%2C0%2C0%2C0%2C0%2C0%2C0%2C0%2C%0A0%2C0%2C0%2C0%2C0%2C0%2C0%2C%0A-1%2C%0A-1%2C%0A3%2C7%2C%0A0%2C1%2C%0A"

local players, index, count
local headers = { ["Content-Type"] = "application/x-www-form-urlencoded" }

function init(args)
   players = load_players()
   index = (thread_id or 0) * 97
   count = 0
end

function request()
   index = index % #players + 1
   count = count + 1
   local p = players[index]
   local body = "uid=" .. p.uid .. "&name=bench" .. (count % 1000) .. "&buyCp=" .. count .. "&useCp=0&version=3"
      .. "&helpCharacter=" .. helper
      .. "&hisame500=1&hisame5000=0&sazanami500=0&sazanami5000=0&secret=" .. p.secret
   return wrk.format("POST", "/Lunaquill/UserData_1.0.2/mydata_post.php", headers, body)
end

function done(summary, latency, requests)
   report(os.getenv("SORVANE_LOAD_NAME") or "upload", summary, latency)
end
