-- For the page's filters: per segment, day, ad format and level in play, the impressions and their revenue.
SELECT player_version AS version, player_platform AS platform, player_language AS language, day,
       coalesce(ad_format, 'unknown') AS ad_format, level, count(*) AS impressions, sum(ad_value) AS revenue
FROM events WHERE kind = 'ad_impression'
GROUP BY ALL ORDER BY ALL;
